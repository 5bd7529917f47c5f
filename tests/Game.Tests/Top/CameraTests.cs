/*
 * Checks the hand-over between the top and bottom cameras and the scripted moves, by running the
 * host to just before and just after each delay ends. A switch turns both drag movers off and
 * enables the target's mover only once the blend is over. Tests that set TimeScale to 0 show that
 * a delay runs on unscaled time, and put the static scale back to 1 at the end.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Time;

namespace Game.Tests.Top;

public sealed class CameraTests
{
    private static (bool Top, bool Bottom) Movers(CameraUpdater updater) =>
        (updater.topCameraMove!.Enabled, updater.bottomCameraMove!.Enabled);

    private static CameraData Cameras => TopDataLoader.LoadShipped().cameras;

    [Fact]
    public void Each_switch_leaves_exactly_its_own_mover_on_after_the_blend()
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        var updater = CameraUpdater.Instance!;

        updater.SwitchToBottomCamera();
        // The two runs bracket the hand-over: no mover at 1.2 s, the bottom one at 1.3 s.
        host.RunFor(1.2);
        Assert.Equal((false, false), Movers(updater));
        host.RunFor(0.1);
        Assert.Equal((false, true), Movers(updater));
        Assert.Equal(new Vector3(Cameras.bottomCameraXPos[0], -1f, 0f), updater.Transform.Position);
        Assert.True(updater.botVirtCam!.SceneObject.ActiveSelf);
        Assert.False(updater.topVirtCam!.SceneObject.ActiveSelf);
        Assert.False(CameraManager.Instance!.Brain!.IsBlending);

        updater.SwitchToTopCamera();
        host.RunFor(1.3);
        Assert.Equal((true, false), Movers(updater));
        Assert.Equal(10, updater.topVirtCam!.Priority);
        Assert.Equal(5, updater.botVirtCam.Priority);
    }

    [Fact]
    public void A_second_switch_within_the_blend_cancels_the_first_switchs_mover()
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        var updater = CameraUpdater.Instance!;

        updater.SwitchToBottomCamera();
        host.RunFor(0.6);
        updater.SwitchToTopCamera();
        // This is 1.4 s after the first switch, when its mover would already be on had it not been
        // cancelled, but only 0.8 s after the second. The last run reaches 1.4 s after the second,
        // past its own blend.
        host.RunFor(0.8);
        Assert.Equal((false, false), Movers(updater));
        host.RunFor(0.6);
        Assert.Equal((true, false), Movers(updater));
    }

    [Fact]
    public void A_renovation_reclamps_the_bottom_view_a_second_and_a_half_later_even_when_paused()
    {
        // The panel is created here because the test later raises its onLevelRenovated event
        // through RenovatePanel.Instance.
        using var host = TopHost.Start(() =>
        {
            NewGameManager.Instance!.SetCurrentLevel(2);
            new Foamline.Engine.Objects.SceneObject("Renovate").AddComponent<RenovatePanel>();
        });
        host.StepFrames(3);
        var updater = CameraUpdater.Instance!;
        updater.SwitchToBottomCamera();
        // Two seconds outlast the blend, so the switch can't move the view after the test
        // displaces it.
        host.RunFor(2);
        // Position and size are set away from the expected values, so that the later reset shows.
        updater.Transform.Position = new Vector3(95f, -1f, 3f);
        updater.botVirtCam!.OrthographicSize = 30f;
        EngineTime.TimeScale = 0f;

        RenovatePanel.Instance!.onLevelRenovated.Invoke();
        // The clamp changes at once with the event, while position and size wait: still untouched
        // at 1.45 s, reset by 1.55 s.
        Assert.Equal(Cameras.bottomCameraZClampBottom[1], updater.bottomCameraMove!.ClampMin.Z);
        host.RunFor(1.45);
        Assert.Equal(new Vector3(95f, -1f, 3f), updater.Transform.Position);
        host.RunFor(0.1);
        Assert.Equal(new Vector3(Cameras.bottomCameraXPos[0], -1f, 0f), updater.Transform.Position);
        Assert.Equal(Cameras.bottomCameraFov[0], updater.botVirtCam!.OrthographicSize);
        EngineTime.TimeScale = 1f;
    }
}

/// <summary>
/// Covers moves started by game events, which take the camera out of the player's hands.
/// </summary>
public sealed class ScriptedCameraTests
{
    [Fact]
    public void The_investor_move_switches_to_the_bottom_and_calls_back_after_the_blend_in_real_time()
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        var updater = CameraUpdater.Instance!;
        var called = 0;
        EngineTime.TimeScale = 0f;

        updater.CameraGoToInvestorPosition(() => called++);
        Assert.False(NewCanvasController.Instance!.isOnTopScene);
        // With time stopped, the callback can only come from unscaled time, between 1.2 and 1.3 s.
        host.RunFor(1.2);
        Assert.Equal(0, called);
        host.RunFor(0.1);
        Assert.Equal(1, called);
        Assert.NotNull(Investor.Instance!.LastOffer);
        EngineTime.TimeScale = 1f;
    }

    [Fact]
    public void The_special_car_move_stops_top_dragging_and_moves_the_rig_to_the_spawn_point()
    {
        using var host = TopHost.Start();
        host.RunFor(0.5);
        var updater = CameraUpdater.Instance!;
        updater.TopCameraGoToF1CarPos();
        Assert.False(updater.IsTopCameraActive());
        host.RunFor(0.4);
        var cameras = TopDataLoader.LoadShipped().cameras;
        Assert.Equal(cameras.f1CarSpawnT[2], updater.Transform.Position.Z, 3);
        Assert.Equal(cameras.cameraXPos[0], updater.Transform.Position.X, 3);
        // Arriving doesn't give dragging back in this test; the explicit call does.
        updater.SetTopCameraCanMove(true);
        Assert.True(updater.IsTopCameraActive());
    }
}
