/*
 * Checks how SplineFollower advances along a Spline, which triggers it fires on the way, and how
 * it turns its object. Road, Car and Trigger build the scene, and each trigger writes its name to
 * the log so that a test can compare the firing order. On the open road 10 units equal a percent
 * of 1, so a speed of 10 for 0.1 s advances the percent by 0.1. Movement and firing happen inside
 * host.Step, while callbacks may change followers in the middle of a step.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Paths;
using Foamline.Engine.Time;

namespace Foamline.Engine.Tests.World.Scene;

public sealed class SplineFollowerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    /// <summary>A straight 10-unit road along +x.</summary>
    private static Spline Road(bool closed = false)
    {
        var spline = new SceneObject("road").AddComponent<Spline>();
        // The closed shape is a square with 10-unit sides, so one lap is 40 units and the same
        // speed advances the percent four times slower than on the open road.
        spline.SetPoints(closed
            ? new[] { Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f), new Vector3(0f, 0f, 10f) }
            : new[] { Vector3.Zero, new Vector3(10f, 0f, 0f) });
        spline.Shape.Kind = SplineKind.Polyline;
        spline.IsClosed = closed;
        return spline;
    }

    /// <summary>
    /// The percent is a fraction from 0 to 1. The start position is set through SwitchSpline, which
    /// fires no triggers, so a car can be placed beyond some of them.
    /// </summary>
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
            // The name is logged before the extra action runs, so a trigger appears in the log
            // even when its action switches or deactivates the follower.
            log.Add(name);
            then?.Invoke(f);
        }, fireOnce);

    [Fact]
    public void Several_triggers_crossed_in_one_step_fire_in_path_order_and_a_follower_on_a_trigger_does_not_fire_it()
    {
        var road = Road();
        var group = road.AddTriggerGroup();
        Trigger(group, "c", 0.7);
        Trigger(group, "a", 0.2);
        Trigger(group, "b", 0.5);
        // 0.55 s at speed 10 takes the car from 0.2 to 0.75, across 0.5 and 0.7. Trigger a lies
        // exactly on the start and stays quiet. The triggers were added as c, a, b, so the log
        // shows path order rather than insertion order.
        Car(road, 10f, 0.2);
        host.Step(0.55);
        Assert.Equal(new[] { "b", "c" }, log);
    }

    [Fact]
    public void Setting_the_percent_or_switching_spline_never_fires()
    {
        var road = Road();
        var other = Road();
        Trigger(road.AddTriggerGroup(), "a", 0.5);
        Trigger(other.AddTriggerGroup(), "b", 0.5);
        // With speed 0 the jumps below are the sole changes of position. Both pass over a trigger
        // at 0.5: from 0 to 0.9 on the first road, and to 0.8 on the second.
        var car = Car(road, 0f);
        car.Percent = 0.9;
        car.SwitchSpline(other, 0.8);
        host.Step(0.1);
        Assert.Empty(log);
        Assert.True(car.Transform.Position == new Vector3(8f, 0f, 0f));
    }

    [Fact]
    public void Disabled_and_spent_triggers_stay_quiet_until_enabled_or_rearmed()
    {
        var road = Road();
        var group = road.AddTriggerGroup();
        var off = Trigger(group, "off", 0.1);
        off.Enabled = false;
        var once = Trigger(group, "once", 0.2, fireOnce: true);
        var car = Car(road, 10f);
        // Each run goes from 0 to 0.5 across both triggers. The first logs once, as off is
        // disabled. The second, after enabling and rearming, logs off and once in path order. The
        // third logs off alone, because once is spent again.
        host.Step(0.5);
        car.Percent = 0;
        off.Enabled = true;
        once.Rearm();
        host.Step(0.5);
        car.Percent = 0;
        host.Step(0.5);
        Assert.Equal(new[] { "once", "off", "once", "off" }, log);
    }

    [Fact]
    public void Triggers_added_or_moved_ahead_of_a_moving_follower_fire_when_it_gets_there()
    {
        var road = Road();
        var group = road.AddTriggerGroup();
        var far = Trigger(group, "moved", 0.9);
        var car = Car(road, 10f);
        // The car covers 0.1 per step, and each change is made just ahead of it: 0.15 is crossed
        // between 0.1 and 0.2, 0.25 between 0.2 and 0.3, and 0.35 between 0.3 and 0.4. A follower
        // that kept an outdated idea of its next trigger would miss them.
        host.Step(0.1);
        Trigger(group, "added", 0.15);
        host.Step(0.1);
        far.Percent = 0.25;
        host.Step(0.1);
        Trigger(road.AddTriggerGroup(), "new group", 0.35);
        host.Step(0.1);
        // Going back to 0.05 puts all three triggers ahead again, and the 0.4 s step to 0.45
        // crosses them in one go.
        car.Percent = 0.05;
        host.Step(0.4);
        Assert.Equal(new[] { "added", "moved", "new group", "added", "moved", "new group" }, log);
    }

    [Fact]
    public void A_switch_inside_a_callback_drops_the_rest_but_a_stop_does_not()
    {
        var road = Road();
        var exit = Road();
        var group = road.AddTriggerGroup();
        // The step would have run from 0 to 0.5, but after the switch the crossing at 0.4 belongs
        // to a road the follower has left, so it is discarded.
        Trigger(group, "switch", 0.2, f => f.SwitchSpline(exit, 0));
        Trigger(group, "dropped", 0.4);
        var stopRoad = Road();
        var stops = stopRoad.AddTriggerGroup();
        // Stopping affects later steps. The one under way is completed, so the trigger at 0.4
        // fires, the percent reaches 0.5, and the second host step adds nothing.
        Trigger(stops, "stop", 0.2, f => { f.Follow = false; f.FollowSpeed = 0f; });
        Trigger(stops, "still fires", 0.4);
        Car(road, 10f);
        var stopped = Car(stopRoad, 10f);
        host.Step(0.5);
        host.Step(0.5);
        Assert.Equal(new[] { "switch", "stop", "still fires" }, log);
        Assert.Equal(0.5, stopped.Percent, 6);
    }

    [Fact]
    public void A_standing_follower_started_during_the_path_phase_steps_in_it_if_its_turn_is_still_to_come()
    {
        var road = Road();
        // Followers take their turns in creation order: earlier, starter, later. When starter's
        // trigger fires, the turn of earlier has passed and that of later is still to come.
        var earlier = Car(road, 10f);
        earlier.Follow = false;
        var starter = Car(road, 10f);
        var later = Car(road, 0f);
        SplineFollower? woken = null;
        Trigger(road.AddTriggerGroup(), "start", 0.05, f =>
        {
            // The trigger fires for other followers crossing 0.05 too, such as later in the same
            // step. Without this guard they would run the body again and spawn more cars.
            if (f != starter) return;
            earlier.Follow = true;
            later.FollowSpeed = 10f;
            woken = Car(road, 10f);
        });
        host.Step(0.1);
        // After one step earlier is still at 0 because its turn was over, later has moved with
        // starter, and woken, created during the phase, waits for the next step.
        Assert.Equal((0d, 0.1, 0.1, 0d), (earlier.Percent, starter.Percent, later.Percent, woken!.Percent));
        host.Step(0.1);
        Assert.Equal(new[] { 0.1, 0.2, 0.2, 0.1 }, new[] { earlier.Percent, starter.Percent, later.Percent, woken.Percent }.Select(p => Math.Round(p, 6)));
    }

    [Fact]
    public void A_follower_deactivated_in_its_own_callback_ends_its_step()
    {
        var road = Road();
        var group = road.AddTriggerGroup();
        Trigger(group, "despawn", 0.2, f => f.SceneObject.SetActive(false));
        Trigger(group, "dropped", 0.4);
        var car = Car(road, 10f);
        car.EndReached += _ => log.Add("end");
        // 2 s at speed 10 would carry the car past 0.4 and on to the end. Deactivation at 0.2 cuts
        // the step short, so neither the second trigger nor EndReached is logged.
        host.Step(2);
        Assert.Equal(new[] { "despawn" }, log);
    }

    [Fact]
    public void A_closed_spline_wraps_in_path_order_and_raises_end_reached_at_each_wrap()
    {
        var loop = Road(closed: true);
        var group = loop.AddTriggerGroup();
        Trigger(group, "late", 0.95);
        Trigger(group, "early", 0.05);
        var car = Car(loop, 8f, 0.9);
        car.EndReached += p => log.Add($"end {p:0.00}");
        // 8 units of the 40-unit lap are 0.2, so the car goes from 0.9 through the seam to 0.1. It
        // crosses 0.95 before 0.05, and EndReached follows both triggers with the percent after
        // the wrap.
        host.Step(1);
        Assert.Equal(new[] { "late", "early", "end 0.10" }, log);
        Assert.Equal(0.1, car.Percent, 6);
    }

    [Fact]
    public void A_clamped_spline_stops_at_the_end_fires_once_and_re_arms_below_one()
    {
        var road = Road();
        Trigger(road.AddTriggerGroup(), "at end", 1.0);
        var car = Car(road, 10f, 0.5);
        car.EndReached += p => log.Add($"end {p}");
        // The car would reach 1.5 and is held at 1, firing the trigger there before EndReached.
        // The next step starts at the end and raises nothing. Setting 0.95 puts the end ahead
        // again, so both occur a second time.
        host.Step(1);
        host.Step(1);
        car.Percent = 0.95;
        host.Step(1);
        Assert.Equal(new[] { "at end", "end 1", "at end", "end 1" }, log);
        Assert.True(car.Transform.Position == new Vector3(10f, 0f, 0f));
    }

    [Fact]
    public void Followers_move_by_scaled_time_and_face_the_tangent()
    {
        var road = Road();
        var car = Car(road, 2f);
        EngineTime.TimeScale = 0f;
        host.Step(1);
        Assert.Equal(0d, car.Percent);
        EngineTime.TimeScale = 1f;
        host.Step(1);
        Assert.Equal(0.2, car.Percent, 6);
        Assert.True(car.Transform.Forward == Vector3.Right);
    }

    [Fact]
    public void A_follower_on_a_straight_stretch_faces_along_it_whatever_turns_its_parents_or_itself()
    {
        var road = Road();
        var lane = new SceneObject("lane");
        lane.Transform.EulerAngles = new Vector3(0f, 40f, 0f);
        var holder = new SceneObject("holder", parent: lane);
        var follower = Car(road, 1f);

        // Steps first, because the follower sets its rotation during the step, then compares the
        // world rotation with a heading along +x. Five calls at speed 1 reach a percent of only
        // 0.05, so the tangent stays the same throughout.
        void AssertFacesAlongTheRoad(string when)
        {
            host.Step(0.1);
            Assert.True(Quaternion.Angle(follower.Transform.Rotation, Quaternion.LookRotation(Vector3.Right)) < 0.01f, when);
        }

        AssertFacesAlongTheRoad("at the start");
        // With keepWorld false the local rotation is kept, so the lane's 40 degree turn enters the
        // world rotation and the follower has to cancel it.
        follower.SceneObject.SetParent(holder, keepWorld: false);
        AssertFacesAlongTheRoad("after moving under a turned parent");
        // The lane is two levels up. Neither the follower's local values nor those of its direct
        // parent change, so a check limited to these would miss the turn.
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
