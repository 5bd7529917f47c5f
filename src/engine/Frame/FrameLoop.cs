using Foamline.Engine.Application;
using Foamline.Engine.Cameras;
using Foamline.Engine.Constraints;
using Foamline.Engine.Hosting;
using Foamline.Engine.Input;
using Foamline.Engine.Navigation;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Paths;
using Foamline.Engine.Routines;
using Foamline.Engine.Scenes;
using Foamline.Engine.Threading;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Gui;
using Foamline.Engine.Ui.Overlay;

namespace Foamline.Engine.Frame;

/// <summary>
/// One frame in its fixed phase order; the window and the headless host run exactly this.
/// The fixed order makes headless runs reproducible.
/// </summary>
public static class FrameLoop
{
    /// <summary>True when no window draws: the draw phase only runs the GUI pass (when <see cref="GuiPassHeadless"/>).</summary>
    public static bool IsHeadless { get; set; }

    /// <summary>Whether the GUI pass runs in headless frames (into the GUI recording sink).</summary>
    public static bool GuiPassHeadless { get; set; } = true;

    /// <summary>Brings manual clocks up to the unscaled clock in the input phase (their due timers fire there); set by the headless host, unset in the window.</summary>
    public static Action? AdvanceClocks { get; set; }

    /// <summary>Takes and routes this frame's input in the input phase; the UI layer wires its router here.</summary>
    public static Action RouteInput { get; set; } = InputRouter.RouteFrame;

    /// <summary>
    /// The engine's own frame systems, in frame order. Each runs in its slot of <see cref="RunFrame"/>,
    /// in this order within the slot and before the application's additions (<see cref="FrameSlots.Register"/>).
    /// </summary>
    internal static readonly (FrameSlot Slot, Action System)[] EngineSystems =
    [
        (FrameSlot.AfterInput, GuiPass.CloseFrameTail),
        (FrameSlot.AfterInput, OverlayLayer.UpdateViews),
        (FrameSlot.AfterInput, CanvasHover.Update),
        (FrameSlot.FixedStep, Tweening.RunFixedStep),
        (FrameSlot.AfterUpdate, ParticleSystem.SimulatePlaying),
        (FrameSlot.Tweens, Tweening.RunFrame),
        (FrameSlot.Paths, SplineFollower.StepAll),
        (FrameSlot.Agents, NavAgent.StepAll),
        (FrameSlot.CameraBrain, CameraBrain.StepAll),
        (FrameSlot.Constraints, Constraint.ApplyAll),
        (FrameSlot.UiUpdate, UiSystems.UpdateUi),
        (FrameSlot.Shutdown, Tweening.StopAll),
    ];

    /// <summary>Runs one frame with the given real delta in seconds. Returns false once the application has quit (that frame is not drawn).</summary>
    public static bool RunFrame(double realDelta)
    {
        MainThread.Ensure("FrameLoop.RunFrame");
        if (ApplicationEvents.HasQuit) return false;

        // 1. Clock, application events, input; then the UI's frame tail, overlay views and hover.
        EngineTime.BeginFrame(realDelta);
        AdvanceClocks?.Invoke();
        ApplicationEvents.DeliverNoted();
        RouteInput();
        FrameSlots.Run(FrameSlot.AfterInput);

        // 2. Pending starts, repeated until none is left.
        Lifecycle.RunStartPass();

        // 3. Fixed steps from accumulated scaled time, each followed by the fixed-step tweens.
        var steps = EngineTime.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Lifecycle.RunFixedUpdates();
            FrameSlots.Run(FrameSlot.FixedStep);
        }

        // 4.-7. Updates; the particle step, then additions such as the SDK host's queue; routines; the main-thread context.
        Lifecycle.RunUpdates();
        FrameSlots.Run(FrameSlot.AfterUpdate);
        RoutineScheduler.RunRoutinePhase();
        MainThread.Drain();

        // 8.-11. Tweens, paths, agents, late updates, camera brain, constraints, UI.
        FrameSlots.Run(FrameSlot.Tweens);
        FrameSlots.Run(FrameSlot.Paths);
        FrameSlots.Run(FrameSlot.Agents);
        Lifecycle.RunLateUpdates();
        FrameSlots.Run(FrameSlot.CameraBrain);
        FrameSlots.Run(FrameSlot.Constraints);
        FrameSlots.Run(FrameSlot.UiUpdate);

        // 12.-14. End-of-frame waits, deferred destroys, scene loads and quit.
        RoutineScheduler.RunEndOfFramePhase();
        Lifecycle.ProcessDestroys();
        SceneManager.RunPendingLoads();
        if (ApplicationLifetime.ConsumeQuitRequest())
        {
            ApplicationEvents.RunQuitSequence();
            return false;
        }

        // 15. Drawing; headless, only the GUI pass into its recording sink.
        if (!IsHeadless) FrameSlots.Run(FrameSlot.Draw);
        else if (GuiPassHeadless) RunGuiPass();
        return true;
    }

    /// <summary>The GUI pass: the GUI callbacks of enabled components, in enable order. The window's draw calls it at its layer.</summary>
    public static void RunGuiPass() => Lifecycle.RunGuiPass();
}
