/*
 * Checks how SceneSingleton picks, finds, creates and forgets its instance, using two nested
 * singleton types: Shop, which may be created on demand, and Panel, which opts out. Instance may
 * create an object, while ExistingInstance only reports what is there. The instance is static per
 * type, so the host is disposed after each test.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;

namespace Foamline.Engine.Tests.Singletons;

public sealed class SceneSingletonTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public sealed class Shop : SceneSingleton<Shop>
    {
    }

    [NoAutoCreate]
    public sealed class Panel : SceneSingleton<Panel>
    {
    }

    [Fact]
    public void The_last_woken_wins_and_destroying_it_clears_the_instance()
    {
        var first = new SceneObject("A").AddComponent<Shop>();
        var second = new SceneObject("B").AddComponent<Shop>();
        Assert.Same(second, Shop.Instance);
        // Destruction is completed by the step. Afterwards the lookup no longer gives the
        // destroyed component but the one left on A.
        second.SceneObject.Destroy();
        host.Step();
        Assert.Same(first, Shop.ExistingInstance);
    }

    [Fact]
    public void An_unset_instance_finds_the_first_active_one_or_creates_one_unless_opted_out()
    {
        // A Shop on an inactive object does not count as existing, so Instance creates a new
        // object and names it after the type.
        var hidden = new SceneObject("Hidden", active: false);
        hidden.AddComponent<Shop>();
        Assert.Null(Shop.ExistingInstance);
        var created = Shop.Instance!;
        Assert.Equal("Shop", created.Name);
        Assert.Null(Panel.Instance);
        Assert.Null(Panel.ExistingInstance);
        Assert.Null(SceneObject.Find("Panel"));
    }

    [Fact]
    public void The_static_reset_clears_every_instance()
    {
        Assert.NotNull(Shop.Instance);
        Core.EngineStatics.ResetAll();
        // The reset comes first, then this thread claims the main-thread role again before it goes
        // on using the engine.
        Foamline.Engine.Threading.MainThread.Claim();
        Assert.Null(Shop.ExistingInstance);
    }
}
