using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Input;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// Stands for the canvas UI's event system. While at least one dispatcher is on (enabled, on an
/// active object) canvases and world taps get pointer input. Enabling or disabling a destroyed
/// dispatcher does nothing. A second dispatcher turning on logs a warning.
/// </summary>
public sealed class InputDispatcher : Behaviour
{
    private static readonly List<InputDispatcher> All = new();

    static InputDispatcher() => EngineStatics.RegisterReset(All.Clear);

    /// <summary>The first dispatcher that is on, in creation order, or null.</summary>
    public static InputDispatcher? Current
    {
        get
        {
            foreach (var dispatcher in All)
                if (dispatcher.IsOn) return dispatcher;
            return null;
        }
    }

    private bool IsOn { get; set; }

    protected override void OnWake()
    {
        if (!All.Contains(this)) All.Add(this);
    }

    protected override void OnEnable()
    {
        if (IsOn) return;
        if (Current != null) EngineLog.Warning($"A second input dispatcher turned on ({Name}) while another is on");
        IsOn = true;
        InputGate.AddOpener();
    }

    protected override void OnDisable()
    {
        if (!IsOn) return;
        IsOn = false;
        InputGate.RemoveOpener();
    }

    protected override void OnDestroy() => All.Remove(this);
}
