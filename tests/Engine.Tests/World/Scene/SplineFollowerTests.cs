using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Paths;
using Foamline.Engine.Time;

namespace Foamline.Engine.Tests.World.Scene;

public sealed class SplineFollowerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A straight 10-unit road along +x.</summary>
    private static Spline Road(bool closed = false)
    {
        var spline = new SceneObject("road").AddComponent<Spline>();
        spline.SetPoints(closed
            ? new[] { Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f), new Vector3(0f, 0f, 10f) }
            : new[] { Vector3.Zero, new Vector3(10f, 0f, 0f) });
        spline.Shape.Kind = SplineKind.Polyline;
        spline.IsClosed = closed;
        return spline;
    }

    private SplineFollower Car(Spline spline, float speed, double percent = 0)
    {
        var follower = new SceneObject("car").AddComponent<SplineFollower>();
        follower.SwitchSpline(spline, percent);
        follower.FollowSpeed = speed;
        return follower;
    }

    private SplineTrigger Trigger(SplineTriggerGroup group, string name, double percent, Action<SplineFollower>? then = null, bool fireOnce = false) =>
        group.Add(percent, f =>
        {
            _log.Add(name);
            then?.Invoke(f);
        }, fireOnce);

    [Fact]
    public void SeveralTriggersCrossedInOneStepFireInPathOrderAndAFollowerOnATriggerDoesNotFireIt()
    {
        var road = Road();
        var group = road.AddTriggerGroup();
        Trigger(group, "c", 0.7);
        Trigger(group, "a", 0.2);
        Trigger(group, "b", 0.5);
        Car(road, 10f, 0.2);
        _host.Step(0.55);
        Assert.Equal(new[] { "b", "c" }, _log);
    }

    [Fact]
    public void SettingThePercentOrSwitchingSplineNeverFires()
    {
        var road = Road();
        var other = Road();
        Trigger(road.AddTriggerGroup(), "a", 0.5);
        Trigger(other.AddTriggerGroup(), "b", 0.5);
        var car = Car(road, 0f);
        car.Percent = 0.9;
        car.SwitchSpline(other, 0.8);
        _host.Step(0.1);
        Assert.Empty(_log);
        Assert.True(car.Transform.Position == new Vector3(8f, 0f, 0f));
    }

    [Fact]
    public void DisabledAndSpentTriggersStayQuietUntilEnabledOrRearmed()
    {
        var road = Road();
        var group = road.AddTriggerGroup();
        var off = Trigger(group, "off", 0.1);
        off.Enabled = false;
        var once = Trigger(group, "once", 0.2, fireOnce: true);
        var car = Car(road, 10f);
        _host.Step(0.5);
        car.Percent = 0;
        off.Enabled = true;
        once.Rearm();
        _host.Step(0.5);
        car.Percent = 0;
        _host.Step(0.5);
        Assert.Equal(new[] { "once", "off", "once", "off" }, _log);
    }

    [Fact]
    public void TriggersAddedOrMovedAheadOfAMovingFollowerFireWhenItGetsThere()
    {
        var road = Road();
        var group = road.AddTriggerGroup();
        var far = Trigger(group, "moved", 0.9);
        var car = Car(road, 10f);
        _host.Step(0.1);
        Trigger(group, "added", 0.15);
        _host.Step(0.1);
        far.Percent = 0.25;
        _host.Step(0.1);
        Trigger(road.AddTriggerGroup(), "new group", 0.35);
        _host.Step(0.1);
        car.Percent = 0.05;
        _host.Step(0.4);
        Assert.Equal(new[] { "added", "moved", "new group", "added", "moved", "new group" }, _log);
    }

    [Fact]
    public void ASwitchInsideACallbackDropsTheRestButAStopDoesNot()
    {
        var road = Road();
        var exit = Road();
        var group = road.AddTriggerGroup();
        Trigger(group, "switch", 0.2, f => f.SwitchSpline(exit, 0));
        Trigger(group, "dropped", 0.4);
        var stopRoad = Road();
        var stops = stopRoad.AddTriggerGroup();
        Trigger(stops, "stop", 0.2, f => { f.Follow = false; f.FollowSpeed = 0f; });
        Trigger(stops, "still fires", 0.4);
        Car(road, 10f);
        var stopped = Car(stopRoad, 10f);
        _host.Step(0.5);
        _host.Step(0.5);
        Assert.Equal(new[] { "switch", "stop", "still fires" }, _log);
        Assert.Equal(0.5, stopped.Percent, 6);
    }

    [Fact]
    public void AStandingFollowerStartedDuringThePathPhaseStepsInItIfItsTurnIsStillToCome()
    {
        var road = Road();
        var earlier = Car(road, 10f);
        earlier.Follow = false;
        var starter = Car(road, 10f);
        var later = Car(road, 0f);
        SplineFollower? woken = null;
        Trigger(road.AddTriggerGroup(), "start", 0.05, f =>
        {
            if (f != starter) return;
            earlier.Follow = true;
            later.FollowSpeed = 10f;
            woken = Car(road, 10f);
        });
        _host.Step(0.1);
        Assert.Equal((0d, 0.1, 0.1, 0d), (earlier.Percent, starter.Percent, later.Percent, woken!.Percent));
        _host.Step(0.1);
        Assert.Equal(new[] { 0.1, 0.2, 0.2, 0.1 }, new[] { earlier.Percent, starter.Percent, later.Percent, woken.Percent }.Select(p => Math.Round(p, 6)));
    }

    [Fact]
    public void AFollowerDeactivatedInItsOwnCallbackEndsItsStep()
    {
        var road = Road();
        var group = road.AddTriggerGroup();
        Trigger(group, "despawn", 0.2, f => f.SceneObject.SetActive(false));
        Trigger(group, "dropped", 0.4);
        var car = Car(road, 10f);
        car.EndReached += _ => _log.Add("end");
        _host.Step(2);
        Assert.Equal(new[] { "despawn" }, _log);
    }

    [Fact]
    public void AClosedSplineWrapsInPathOrderAndRaisesEndReachedAtEachWrap()
    {
        var loop = Road(closed: true);
        var group = loop.AddTriggerGroup();
        Trigger(group, "late", 0.95);
        Trigger(group, "early", 0.05);
        var car = Car(loop, 8f, 0.9);
        car.EndReached += p => _log.Add($"end {p:0.00}");
        _host.Step(1);
        Assert.Equal(new[] { "late", "early", "end 0.10" }, _log);
        Assert.Equal(0.1, car.Percent, 6);
    }

    [Fact]
    public void AClampedSplineStopsAtTheEndFiresOnceAndReArmsBelowOne()
    {
        var road = Road();
        Trigger(road.AddTriggerGroup(), "at end", 1.0);
        var car = Car(road, 10f, 0.5);
        car.EndReached += p => _log.Add($"end {p}");
        _host.Step(1);
        _host.Step(1);
        car.Percent = 0.95;
        _host.Step(1);
        Assert.Equal(new[] { "at end", "end 1", "at end", "end 1" }, _log);
        Assert.True(car.Transform.Position == new Vector3(10f, 0f, 0f));
    }

    [Fact]
    public void FollowersMoveByScaledTimeAndFaceTheTangent()
    {
        var road = Road();
        var car = Car(road, 2f);
        EngineTime.TimeScale = 0f;
        _host.Step(1);
        Assert.Equal(0d, car.Percent);
        EngineTime.TimeScale = 1f;
        _host.Step(1);
        Assert.Equal(0.2, car.Percent, 6);
        Assert.True(car.Transform.Forward == Vector3.Right);
    }

    [Fact]
    public void AFollowerOnAStraightStretchFacesAlongItWhateverTurnsItsParentsOrItself()
    {
        var road = Road();
        var lane = new SceneObject("lane");
        lane.Transform.EulerAngles = new Vector3(0f, 40f, 0f);
        var holder = new SceneObject("holder", parent: lane);
        var follower = Car(road, 1f);

        void AssertFacesAlongTheRoad(string when)
        {
            _host.Step(0.1);
            Assert.True(Quaternion.Angle(follower.Transform.Rotation, Quaternion.LookRotation(Vector3.Right)) < 0.01f, when);
        }

        AssertFacesAlongTheRoad("at the start");
        follower.SceneObject.SetParent(holder, keepWorld: false);
        AssertFacesAlongTheRoad("after moving under a turned parent");
        lane.Transform.EulerAngles = new Vector3(0f, 80f, 0f);
        AssertFacesAlongTheRoad("after a grandparent turned");
        follower.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        AssertFacesAlongTheRoad("after the car itself was turned");
        var turned = new SceneObject("turned");
        turned.Transform.EulerAngles = new Vector3(0f, 0f, 30f);
        follower.SceneObject.SetParent(turned, keepWorld: false);
        AssertFacesAlongTheRoad("after moving to another parent");
    }
}
