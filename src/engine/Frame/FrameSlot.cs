namespace Foamline.Engine.Frame;

/// <summary>
/// The points in a frame where engine areas outside the object core (tweens, paths, agents, cameras,
/// constraints, UI) and the application's additions run. The frame loop calls each slot at its fixed
/// place in the phase order; <see cref="FrameLoop.EngineSystems"/> lists what the engine runs in each.
/// </summary>
public enum FrameSlot
{
    /// <summary>Phase 1, after input routing: the GUI frame tail closes, overlay views update with unscaled dt, canvas hover; then the application's additions (the back key).</summary>
    AfterInput,
    /// <summary>Phase 3, once per fixed step after fixed updates: fixed-step tweens.</summary>
    FixedStep,
    /// <summary>Phase 5, after every update: the playing particle systems step; then the application's additions (the SDK host's main-thread queue drain).</summary>
    AfterUpdate,
    /// <summary>Phase 8: tweens and delayed calls.</summary>
    Tweens,
    /// <summary>Phase 9: path followers with their triggers.</summary>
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
