/*
 * Exercises the cycle of Pool.Spawn and Pool.Despawn: reuse of parked instances, the lifecycle
 * callbacks they receive, and what happens to destroyed or foreign objects. Instances are spawned
 * from a template carrying a Car, whose callbacks write to the shared Log for the tests to
 * compare. The host is stepped where a start or a destruction has to take effect.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Pooling;

namespace Foamline.Engine.Tests.World.Scene;

public sealed class PoolTests : IDisposable
{
    /// <summary>
    /// Static because the engine creates the Car instances and they hold no reference to the test.
    /// It therefore outlives a test instance, and the constructor has to clear it.
    /// </summary>
    private static readonly List<string> Log = new();
    private readonly HeadlessHost host = new();

    public PoolTests() => Log.Clear();

    public void Dispose() => host.Dispose();

    private sealed class Car : Behaviour
    {
        protected override void OnEnable() => Log.Add("enable");
        protected override void OnStart() => Log.Add("start");
        protected override void OnDisable() => Log.Add("disable");
    }

    /// <summary>
    /// The template's own Car adds nothing to Log, so the expected entries begin with the first
    /// spawned instance.
    /// </summary>
    private static SceneObject Template()
    {
        var template = SceneObject.CreateTemplate("car");
        template.AddComponent<Car>();
        template.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        return template;
    }

    [Fact]
    public void A_reused_instance_is_enabled_again_but_starts_only_once()
    {
        var template = Template();
        var first = Pool.Spawn(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        host.Step();
        Pool.Despawn(first);
        var again = Pool.Spawn(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        // Gives the reused instance a frame in which a second start would show up. The log ends
        // with the second enable instead.
        host.Step();
        Assert.Same(first, again);
        Assert.Equal(new[] { "enable", "start", "disable", "enable" }, Log);
        Assert.True(again.Transform.Position == new Vector3(5f, 0f, 0f));
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void Despawn_deactivates_and_parks_under_the_holder_keeping_local_values()
    {
        var template = Template();
        var parent = new SceneObject("lane");
        var car = Pool.Spawn(template, new Vector3(3f, 0f, 0f), Quaternion.Identity, parent);
        car.Transform.LocalPosition = new Vector3(7f, 0f, 0f);
        Pool.Despawn(car);
        Assert.False(car.ActiveSelf);
        Assert.Same(Pool.Holder, car.Parent);
        Assert.True(car.Transform.LocalPosition == new Vector3(7f, 0f, 0f));
        // A second despawn of a parked instance must change nothing, so the log holds one disable.
        // It has no start because the host was never stepped.
        Pool.Despawn(car);
        Assert.Equal(new[] { "enable", "disable" }, Log);
    }

    [Fact]
    public void A_destroyed_instance_is_never_handed_out_and_a_foreign_object_is_destroyed()
    {
        var template = Template();
        var a = Pool.Spawn(template);
        var b = Pool.Spawn(template);
        Pool.Despawn(a);
        Pool.Despawn(b);
        // Destroyed while parked, so the pool has to pass over it and hand out b. That leaves
        // nothing to reuse, and the following spawn must create a new object.
        a.Destroy();
        host.Step();
        var next = Pool.Spawn(template);
        Assert.Same(b, next);
        var fresh = Pool.Spawn(template);
        Assert.NotSame(a, fresh);
        Assert.False(fresh.IsDestroyed);

        var stranger = new SceneObject("stranger");
        // This object did not come from Spawn, so Despawn destroys it instead of parking it.
        Pool.Despawn(stranger);
        host.Step();
        Assert.True(stranger.IsDestroyed);
    }
}
