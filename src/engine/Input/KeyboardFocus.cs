using Foamline.Engine.Core;

namespace Foamline.Engine.Input;

/// <summary>A text-entry target that can hold the keyboard focus.</summary>
public interface IKeyboardTarget
{
    /// <summary>Receives this frame's typed code points and editing presses.</summary>
    void ReceiveKeys(InputSnapshot input);

    /// <summary>The focus moved away (a press elsewhere, Enter, or another field took it).</summary>
    void OnBlur();
}

/// <summary>
/// The single keyboard focus shared by retained text fields and canvas input fields. A press that
/// does not re-claim the focus blurs the focused target.
/// </summary>
public static class KeyboardFocus
{
    private static bool _claimedThisPress;

    static KeyboardFocus() => EngineStatics.RegisterReset(() =>
    {
        Current = null;
        _claimedThisPress = false;
    });

    public static IKeyboardTarget? Current { get; private set; }

    /// <summary>Gives the focus to a target, blurring the previous one.</summary>
    public static void Focus(IKeyboardTarget target)
    {
        _claimedThisPress = true;
        if (Current == target) return;
        var previous = Current;
        Current = target;
        previous?.OnBlur();
    }

    /// <summary>Removes the focus from a target (no-op when it does not hold it).</summary>
    public static void Blur(IKeyboardTarget target)
    {
        if (Current != target) return;
        Current = null;
        target.OnBlur();
    }

    internal static void BeginPress() => _claimedThisPress = false;

    internal static void EndPress()
    {
        if (!_claimedThisPress && Current != null) Blur(Current);
    }

    internal static void Deliver(InputSnapshot input)
    {
        if (Current != null && (input.TypedCodePoints.Count > 0 || input.EditKeys.Count > 0)) Current.ReceiveKeys(input);
    }
}
