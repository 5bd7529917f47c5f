using Foamline.Engine.Maths;

namespace Foamline.Engine.Ui.Toolkit.Events;

/// <summary>Base of element events. Bubbling events travel from the target up its ancestors until stopped.</summary>
public abstract class UiEvent
{
    public UiElement? Target { get; internal set; }

    public UiElement? CurrentTarget { get; internal set; }

    public bool IsPropagationStopped { get; private set; }

    public void StopPropagation() => IsPropagationStopped = true;

    internal virtual bool Bubbles => true;

    /// <summary>True for input events, which disabled elements do not receive.</summary>
    internal virtual bool IsInput => false;
}

/// <summary>Base of pointer events; positions are in panel pixels from the panel's top-left.</summary>
public abstract class PointerEventBase : UiEvent
{
    public Vector2 Position { get; internal init; }

    internal override bool IsInput => true;
}

public sealed class PointerDownEvent : PointerEventBase { }

public sealed class PointerMoveEvent : PointerEventBase { }

public sealed class PointerUpEvent : PointerEventBase { }

/// <summary>A down and an up on the same element (or inside it).</summary>
public sealed class ClickEvent : PointerEventBase { }

/// <summary>The wheel over an element; <see cref="Notches"/> positive scrolls towards the top.</summary>
public sealed class WheelEvent : PointerEventBase
{
    public float Notches { get; internal init; }
}

/// <summary>A control's value changed; raised on that control only.</summary>
public sealed class ChangeEvent<T> : UiEvent
{
    public ChangeEvent(T previousValue, T newValue)
    {
        PreviousValue = previousValue;
        NewValue = newValue;
    }

    public T PreviousValue { get; }

    public T NewValue { get; }

    internal override bool Bubbles => false;
}

/// <summary>An element's layout rectangle (panel pixels) changed, including its first layout.</summary>
public sealed class GeometryChangedEvent : UiEvent
{
    public Rect OldRect { get; internal init; }

    public Rect NewRect { get; internal init; }

    internal override bool Bubbles => false;
}

public sealed class AttachToPanelEvent : UiEvent
{
    internal override bool Bubbles => false;
}

public sealed class DetachFromPanelEvent : UiEvent
{
    internal override bool Bubbles => false;
}
