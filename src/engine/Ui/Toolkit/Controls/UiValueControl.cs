using Foamline.Engine.Ui.Toolkit.Events;

namespace Foamline.Engine.Ui.Toolkit.Controls;

/// <summary>
/// A control with a value. Setting a different value stores it and raises a change event on this
/// control alone, synchronously (handlers may set it again); an equal value raises nothing, and
/// <see cref="SetValueWithoutNotify"/> never raises. Works whether or not the control is attached.
/// </summary>
public abstract class UiValueControl<T> : UiElement
{
    private T _value;

    protected UiValueControl(T initial) => _value = initial;

    public T Value
    {
        get => _value;
        set
        {
            var coerced = Coerce(value);
            if (EqualityComparer<T>.Default.Equals(coerced, _value)) return;
            var previous = _value;
            _value = coerced;
            OnValueStored();
            Dispatch(new ChangeEvent<T>(previous, coerced));
        }
    }

    public void SetValueWithoutNotify(T value)
    {
        _value = Coerce(value);
        OnValueStored();
    }

    public void RegisterValueChangedCallback(Action<ChangeEvent<T>> callback) => RegisterCallback(callback);

    public void UnregisterValueChangedCallback(Action<ChangeEvent<T>> callback) => UnregisterCallback(callback);

    protected override bool IsControl => true;

    /// <summary>Adjusts an incoming value (the slider clamps it).</summary>
    protected virtual T Coerce(T value) => value;

    /// <summary>Refreshes the control's parts after the value changed.</summary>
    protected virtual void OnValueStored() => MarkDirty();
}
