namespace Foamline.Engine.Input;

/// <summary>
/// A layer offered pointer input by <see cref="InputRouter"/>. The first layer that captures a press
/// keeps the pointer until the release; the layers below never see that press.
/// </summary>
public interface IPointerLayer
{
    /// <summary>True when the layer only takes part while the input-dispatcher gate is open.</summary>
    bool Gated { get; }

    /// <summary>Offers a press; returns the capture that follows it to the release, or null to pass it on.</summary>
    IPointerCapture? TryCapture(in PointerSample pointer);

    /// <summary>Offers the wheel; true consumes it.</summary>
    bool TryTakeWheel(in PointerSample pointer, float notches) => false;

    /// <summary>Offers the back key (Escape); true takes it for this frame.</summary>
    bool TryTakeBack() => false;
}

/// <summary>A press taken by a layer: it receives the moves and the release of that press.</summary>
public interface IPointerCapture
{
    /// <summary>The pointer moved while the button is held.</summary>
    void Move(in PointerSample pointer);

    /// <summary>The button went up; the capture ends.</summary>
    void Release(in PointerSample pointer);

    /// <summary>The press ends without a release (the gate closed or the input state was reset).</summary>
    void Cancel();

    /// <summary>True when this press belongs to gated input (a canvas inside the screen-UI layer), so closing the gate cancels it.</summary>
    bool Gated => false;
}
