namespace Foamline.Engine.Frame;

/// <summary>
/// The points in a frame where engine areas outside the object core (tweens, paths, agents, cameras,
/// constraints, UI) plug in. The frame loop calls each slot at its fixed place in the phase order.
/// </summary>
public enum FrameSlot
{
    /// <summary>Phase 1, after input routing: overlay views update with unscaled dt.</summary>
    AfterInput,
    /// <summary>Phase 3, once per fixed step after fixed updates: fixed-step tweens.</summary>
    FixedStep,
    /// <summary>Phase 5, after every update: particle simulation and the SDK host's queue (its main-thread drain), in registration order.</summary>
    AfterUpdate,
    /// <summary>Phase 8: tweens and delayed calls.</summary>
    Tweens,
    /// <summary>Phase 9: path followers with their triggers, then positioners.</summary>
    Paths,
    /// <summary>Phase 10: navigation agents.</summary>
    Agents,
    /// <summary>Phase 11, after late updates: the camera blend brain.</summary>
    CameraBrain,
    /// <summary>Phase 11, after the camera brain: constraints.</summary>
    Constraints,
    /// <summary>Phase 11, last: canvas layout and retained panels, in unscaled time.</summary>
    UiUpdate,
    /// <summary>Phase 15: drawing, bottom to top (the window backend), calling the GUI pass at its layer.</summary>
    Draw,
    /// <summary>Quit sequence, after routines stop: tweens and delayed calls stop.</summary>
    Shutdown,
}
