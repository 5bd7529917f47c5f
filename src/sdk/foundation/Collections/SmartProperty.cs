using System;
using System.Collections.Generic;
using System.Threading;

namespace Vellmark;

/// <summary>
/// An observable value: assigning a different value raises the change events, <see cref="Update"/>
/// stores silently so that several changes can be announced once with <see cref="SendUpdateEvent"/>.
/// </summary>
public class SmartProperty<T> : ISmartProperty
{
    private T storedValue;

    // Most properties are never watched (a document read into a tree holds one per value), so the
    // three events share one holder, made on the first subscription.
    private Listeners? listeners;

    public SmartProperty(T value) => storedValue = value;

    public SmartProperty() => storedValue = default!;

    /// <summary>Raised with the new value.</summary>
    public event Action<T>? ValueChanged
    {
        add => Watched.ValueChanged += value;
        remove
        {
            if (listeners != null) listeners.ValueChanged -= value;
        }
    }

    /// <summary>Raised with the new and the previous value.</summary>
    public event Action<T, T>? ValueChangedFrom
    {
        add => Watched.ValueChangedFrom += value;
        remove
        {
            if (listeners != null) listeners.ValueChangedFrom -= value;
        }
    }

    /// <summary>Raised with the property itself.</summary>
    public event Action<ISmartProperty>? SmartPropertyValueChanged
    {
        add => Watched.SmartPropertyValueChanged += value;
        remove
        {
            if (listeners != null) listeners.SmartPropertyValueChanged -= value;
        }
    }

    // Subscribing through the untyped interface is deliberately inert; SmartPropertyValueChanged carries the property.
    event Action<ISmartProperty>? ISmartProperty.ValueChanged
    {
        add { }
        remove { }
    }

    public virtual T Value
    {
        get => storedValue;
        set
        {
            if (EqualityComparer<T>.Default.Equals(storedValue, value)) return;
            var previous = storedValue;
            storedValue = value;
            RaiseChangeEvents(previous);
        }
    }

    object? ISmartProperty.Value
    {
        get => storedValue;
        set
        {
            if (value is T typed) Value = typed;
            else if (value == null && default(T) == null) Value = default!;
            else throw new InvalidCastException($"Cannot assign a value of type '{value?.GetType().FullName}' to a property of type '{typeof(T).FullName}'.");
        }
    }

    /// <summary>The stored value, untyped. Setting it does nothing.</summary>
    public object? ContentObject
    {
        get => storedValue;
        set { }
    }

    /// <summary>Stores the value without raising events; false when it equals the stored one.</summary>
    public bool Update(T value)
    {
        if (EqualityComparer<T>.Default.Equals(storedValue, value)) return false;
        storedValue = value;
        return true;
    }

    /// <summary>Raises the change events as if the value had just changed from <paramref name="oldValue"/>.</summary>
    public void SendUpdateEvent(T oldValue) => RaiseChangeEvents(oldValue);

    /// <summary>Hook that runs before the change events.</summary>
    protected virtual void ValueChange()
    {
    }

    public override string ToString() => storedValue?.ToString() ?? string.Empty;

    public static implicit operator T(SmartProperty<T>? property) => property == null ? default! : property.storedValue;

    public static explicit operator SmartProperty<T>(T value) => new SmartProperty<T>(value);

    private Listeners Watched
    {
        get
        {
            if (listeners != null) return listeners;
            var created = new Listeners();
            return Interlocked.CompareExchange(ref listeners, created, null) ?? created;
        }
    }

    private void RaiseChangeEvents(T previous)
    {
        ValueChange();
        listeners?.Raise(this, storedValue, previous);
    }

    private sealed class Listeners
    {
        public event Action<T>? ValueChanged;

        public event Action<T, T>? ValueChangedFrom;

        public event Action<ISmartProperty>? SmartPropertyValueChanged;

        public void Raise(SmartProperty<T> property, T value, T previous)
        {
            ValueChanged?.Invoke(value);
            ValueChangedFrom?.Invoke(value, previous);
            SmartPropertyValueChanged?.Invoke(property);
        }
    }
}
