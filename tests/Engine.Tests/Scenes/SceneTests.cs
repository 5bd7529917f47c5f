/*
 * Drives scene loading, unloading and object lookup through a headless host that registers two
 * scenes, Boot and Game. The constructor boots the host, so a test starts at frame 0 with Boot
 * active and Keeper persistent. Two records are compared with exact sequences: CallbackLog, a
 * shared static log of component callbacks, and events, a per-test list fed by the three
 * SceneManager events. Requests only queue work, so tests step the host before checking results,
 * and clear both records first when earlier entries would get in the way.
 */
using System.Collections;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Tests.Objects;

namespace Foamline.Engine.Tests.Scenes;

public sealed class SceneTests : IDisposable
{
    private readonly List<string> events = new();
    private readonly HeadlessHost host;

    public SceneTests()
    {
        // The log is static and outlives a test, so it is emptied before Boot creates components
        // that write to it.
        CallbackLog.Clear();
        host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[]
            {
                new SceneDefinition("Boot", _ =>
                {
                    new SceneObject("BootThing").AddComponent<Recorder>();
                    new SceneObject("Keeper").AddComponent<Recorder>().SceneObject.MarkPersistent();
                }),
                new SceneDefinition("Game", _ => new SceneObject("GameThing").AddComponent<OtherRecorder>()),
            },
        });
        // The handlers are attached before Boot, so the list may already hold entries from the
        // first load; tests that compare it whole clear it first.
        SceneManager.SceneUnloaded += s => events.Add($"unloaded {s.Name}");
        SceneManager.ActiveSceneChanged += (o, n) => events.Add($"active {o?.Name} -> {n.Name}");
        SceneManager.SceneLoaded += (s, m) => events.Add($"loaded {s.Name} {m}");
        host.Boot();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Single_load_runs_in_the_scene_phase_keeps_persistent_roots_and_ends_everything_else()
    {
        // One frame runs first so that the start callbacks of the Boot objects are out of the way
        // before the log is cleared.
        host.Step();
        // A scene made at runtime is loaded but not active. It is here to show that a single load
        // ends it too, not just the active scene.
        var runtime = SceneManager.CreateScene("Core");
        var boot = SceneManager.ActiveScene;
        CallbackLog.Clear();
        events.Clear();
        SceneManager.LoadScene("Game");
        // The request alone changes nothing: BootThing survives until the scene phase of the next
        // step.
        Assert.NotNull(SceneObject.Find("BootThing"));
        host.Step();
        // The outgoing scene still gets its whole update and late pass, then disable and destroy,
        // and only then does the new scene wake. Keeper has no disable or destroy entry because it
        // is persistent. GameThing has no start entry yet, since that pass comes in the following
        // frame.
        Assert.Equal(new[]
        {
            "BootThing.Recorder:update", "Keeper.Recorder:update", "BootThing.Recorder:late", "Keeper.Recorder:late",
            "BootThing.Recorder:disable", "BootThing.Recorder:destroy",
            "GameThing.OtherRecorder:wake", "GameThing.OtherRecorder:enable",
        }, CallbackLog.Lines);
        // Both old scenes are reported as unloaded before the active scene changes, and the loaded
        // event comes last, so its handlers already see Game as active.
        Assert.Equal(new[] { "unloaded Boot", "unloaded Core", "active Boot -> Game", "loaded Game Single" }, events);
        Assert.False(boot.IsLoaded);
        Assert.False(runtime.IsValid);
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.NotNull(SceneObject.Find("Keeper"));
        Assert.True(SceneObject.Find("Keeper")!.IsPersistent);
        CallbackLog.Clear();
        host.Step();
        Assert.Equal("GameThing.OtherRecorder:start", CallbackLog.Lines[0]);
    }

    [Fact]
    public void An_async_load_completes_in_the_frame_after_the_request_and_holds_at_0_9_without_activation()
    {
        var operation = SceneManager.LoadSceneAsync(1)!;
        // Activation must be held back before the first step, or the load would finish before
        // progress could be seen resting at 0.9.
        operation.AllowSceneActivation = false;
        var completedAt = -1;
        operation.Completed += _ => completedAt = Foamline.Engine.Time.EngineTime.FrameCount;
        Assert.Equal(0f, operation.Progress);
        host.StepFrames(3);
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        operation.AllowSceneActivation = true;
        host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        // Three frames pass while activation is held, and the fourth completes the load, so the
        // callback reads frame 4.
        Assert.Equal(4, completedAt);
        var late = false;
        // A handler added after completion is called at once, inside the add, so late subscribers
        // don't wait forever.
        operation.Completed += _ => late = true;
        Assert.True(late);
    }

    [Fact]
    public void A_routine_waiting_on_a_load_resumes_in_the_first_routine_phase_after_it_is_done()
    {
        var owner = SceneObject.Find("Keeper")!.GetComponent<Recorder>()!;
        var resumedAt = -1;
        IEnumerator Wait()
        {
            yield return SceneManager.LoadSceneAsync("Game");
            // Stays at -1 if the routine never gets past its yield; the expected 2 shows that it
            // resumed, and in which of the three frames.
            resumedAt = Foamline.Engine.Time.EngineTime.FrameCount;
        }
        owner.StartRoutine(Wait());
        host.StepFrames(3);
        Assert.Equal(2, resumedAt);
    }

    [Fact]
    public async Task An_async_load_is_awaitable_on_the_main_context()
    {
        var operation = SceneManager.LoadSceneAsync("Game")!;
        var awaited = false;
        // Runs up to the await inside the second pump, which is what starts it on the main
        // context. The rest runs during the later frames, once the load is done.
        async void Await()
        {
            await operation;
            awaited = true;
        }
        host.Pump();
        Foamline.Engine.Threading.MainThread.Post(Await);
        host.Pump();
        host.StepFrames(3);
        Assert.True(awaited);
        await Task.CompletedTask;
    }

    [Fact]
    public void Unknown_scenes_log_an_error_and_load_nothing()
    {
        SceneManager.LoadScene("Nowhere");
        // Only indices 0 and 1 exist. An unknown index gives null instead of an operation, and an
        // unknown name is dropped; each logs one error, hence the two counted below.
        Assert.Null(SceneManager.LoadSceneAsync(7));
        host.Step();
        Assert.Equal("Boot", SceneManager.ActiveScene.Name);
        Assert.Equal(2, host.Log.Entries.Count(e => e.Type == LogType.Error));
    }

    [Fact]
    public void Lookups_follow_search_order_with_the_persistent_scene_last()
    {
        var recorders = SceneObject.FindComponents<Recorder>();
        // Keeper was created after BootThing, but it would come last anyway because the persistent
        // scene is searched after the others, as the three-name check below shows.
        Assert.Equal(new[] { "BootThing", "Keeper" }, recorders.Select(r => r.Name));
        var extra = SceneManager.CreateScene("Extra");
        var obj = new SceneObject("Later");
        SceneManager.MoveObjectToScene(obj, extra);
        obj.AddComponent<OtherRecorder>();
        // Later carries an OtherRecorder, yet a search for Recorder returns it, so lookups match
        // derived types too. Extra comes after Boot and before the persistent scene.
        Assert.Equal(new[] { "BootThing", "Later", "Keeper" }, SceneObject.FindComponents<Recorder>().Select(r => r.Name));
        obj.SetActive(false);
        Assert.Equal(2, SceneObject.FindComponents<Recorder>().Count);
        Assert.Equal(3, SceneObject.FindComponents<Recorder>(includeInactive: true).Count);
    }

    [Fact]
    public void Additive_loads_keep_the_active_scene_and_unloading_the_active_one_moves_activity_on()
    {
        host.Step();
        events.Clear();
        var load = SceneManager.LoadSceneAsync("Game", LoadSceneMode.Additive)!;
        host.StepFrames(2);
        Assert.True(load.IsDone);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("Boot", SceneManager.ActiveScene.Name);
        var unload = SceneManager.UnloadSceneAsync("Boot")!;
        host.StepFrames(2);
        Assert.True(unload.IsDone);
        // An additive load raises no active-scene event, since Boot stays active. Unloading Boot
        // is what passes activity to Game, and the unload is reported before that change.
        Assert.Equal(new[] { "loaded Game Additive", "unloaded Boot", "active Boot -> Game" }, events);
        Assert.Null(SceneObject.Find("BootThing"));
        Assert.NotNull(SceneObject.Find("Keeper"));
        // Boot is already gone, so there is nothing to unload and the call returns null.
        Assert.Null(SceneManager.UnloadSceneAsync("Boot"));
    }
}
