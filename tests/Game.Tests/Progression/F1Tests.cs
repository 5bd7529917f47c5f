/*
 * Drives one F1 reward through its cycle: the first countdown, the claim, the two-second camera
 * hold and the car that follows. The host steps a scene holding the reward, and the test reads
 * camera and countdown between steps. Sampling at 1.9 and 2.1 seconds after the claim brackets the
 * end of the hold.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Objects;
using Game.Tests.Top;

namespace Game.Tests.Progression;

public sealed class F1Tests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_f1_claim_sends_one_f1_car_holds_the_camera_2_real_seconds_and_frees_the_drag_only_on_the_car_wash(bool onCarWash)
    {
        using var host = TopHost.Start(() => new SceneObject("F1Reward").AddComponent<F1Reward>());
        var f1 = SceneObject.FindComponent<F1Reward>()!;
        var camera = CameraUpdater.Instance!;
        Assert.True(host.RunUntil(() => f1.IsWaiting, 41 * 60));
        Assert.True(camera.IsTopCameraActive());
        // The flag is set directly, with no scene switch, so it alone decides whether dragging
        // returns after the hold.
        NewCanvasController.Instance!.isOnTopScene = onCarWash;

        f1.ClaimButton();
        Assert.False(camera.IsTopCameraActive());
        host.RunFor(0.5);
        Assert.Equal(camera.f1CarSpawnT!.Position.Z, camera.Transform.Position.Z, 3);
        host.RunFor(1.4);
        Assert.False(camera.IsTopCameraActive());
        Assert.Equal(40f, f1._comingTime);
        host.RunFor(0.2);
        Assert.Equal(onCarWash, camera.IsTopCameraActive());
        Assert.Equal(180f, f1._comingTime);
        Assert.True(host.RunUntil(() => SceneObject.FindComponents<Car>().Any(car => car.IsF1Car()), 20 * 60));
        host.RunFor(10);
        // Ten more seconds would reveal a second car from the same claim.
        Assert.Single(SceneObject.FindComponents<Car>(), car => car.IsF1Car());
    }
}
