using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Selection;

/// <summary>
/// Makes its object tappable: a tap on one of the object's enabled colliders selects it, and a tap
/// elsewhere in the world deselects it. A disabled selectable takes no tap and does not block.
/// </summary>
public sealed class Selectable : Behaviour
{
    private static Selectable? _current;

    static Selectable()
    {
        EngineStatics.RegisterReset(() => _current = null);
        WorldPointerLayer.EnsureRegistered();
    }

    public event Action? Selected;
    public event Action? Deselected;

    /// <summary>The selection the last world tap made, if it is still alive.</summary>
    public static Selectable? Current => _current is { IsDestroyed: false } ? _current : null;

    /// <summary>A world tap hit this selectable (or an empty spot when null).</summary>
    internal static void Tap(Selectable? hit)
    {
        var previous = Current;
        _current = hit;
        if (previous != null && !ReferenceEquals(previous, hit)) previous.Raise(previous.Deselected);
        hit?.Raise(hit.Selected);
    }

    private void Raise(Action? handler)
    {
        try { handler?.Invoke(); }
        catch (Exception e) { EngineLog.Exception(e, this); }
    }
}
