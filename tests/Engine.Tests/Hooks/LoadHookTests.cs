/*
 * Boots a headless host with one scene and four load hooks and checks the order in which hooks,
 * scene wake and first start write to a shared static list. Boot alone runs the hooks and wakes
 * the scene, while start needs a step.
 */
using Foamline.Engine.Hooks;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Tests.Hooks;

public sealed class LoadHookTests
{
    private static readonly List<string> Log = new();

    private sealed class Waker : Behaviour
    {
        protected override void OnWake() => Log.Add("scene wake");
        protected override void OnStart() => Log.Add("start");
    }

    [Fact]
    public void Boot_runs_the_phases_in_order_around_the_first_scene_and_a_failing_hook_does_not_stop_the_rest()
    {
        Log.Clear();
        // Listed with the latest phase first, so the expected order can come only from the phases.
        // The throwing hook stands before "locale" in the same phase, so "locale" runs only if the
        // failure is contained.
        var hooks = new[]
        {
            new LoadHook(LoadHookPhase.AfterFirstScene, "sdk identity", () => Log.Add("after scene")),
            new LoadHook(LoadHookPhase.BeforeFirstScene, "values", () => Log.Add("before scene")),
            new LoadHook(LoadHookPhase.AfterCodeLoad, "broken", () => throw new InvalidOperationException("hook")),
            new LoadHook(LoadHookPhase.AfterCodeLoad, "locale", () => Log.Add($"code loaded, context {SynchronizationContext.Current is MainThreadContext}")),
        };
        var scenes = new[] { new SceneDefinition("Boot", _ => new SceneObject("W").AddComponent<Waker>()) };
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, LoadHooks = hooks }).Boot();
        host.Step();
        Assert.Equal(new[] { "code loaded, context True", "before scene", "scene wake", "after scene", "start" }, Log);
        // The failure is logged under the hook's name, not thrown out of Boot.
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("broken"));
    }
}
