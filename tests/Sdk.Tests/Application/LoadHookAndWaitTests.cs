/*
 * Checks what the load hooks have set up by the time the first scene is built, and how routines
 * wait on scene operations. Each test starts a headless host and, where a wait is involved, steps
 * frames until a Waiter component has finished its routine. The wait instruction wraps an async
 * operation, reports its progress and holds the routine until the operation is done.
 */
using System.Collections;
using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Vellmark;
using Vellmark.Utility;
using VellmarkApplication = Vellmark.Application;

namespace Sdk.Tests.Application;

public class LoadHookAndWaitTests : SdkTest
{
    [Fact]
    public void Values_are_cached_before_the_first_scene_and_the_main_thread_is_known_after_it()
    {
        string? persistentDuringBuild = null;
        // Nullable, so that a scene builder that never ran leaves null, which fails the assertion
        // below instead of passing as false.
        bool? mainThreadDuringBuild = null;
        var scenes = new[]
        {
            new SceneDefinition("Start", _ =>
            {
                // The builder runs inside StartHost, so the values are captured here and compared
                // once the host is up.
                persistentDuringBuild = VellmarkApplication.PersistentDataPath;
                mainThreadDuringBuild = ThreadUtility.IsMainThread;
            }),
        };

        using var host = StartHost(new HeadlessHostOptions { Scenes = scenes, LoadHooks = FoundationLoadHooks.Create() });

        Assert.Equal(ApplicationFolders.PersistentDataPath, persistentDuringBuild);
        Assert.NotEmpty(persistentDuringBuild!);
        Assert.Equal(ApplicationFolders.TemporaryCachePath, VellmarkApplication.TemporaryCachePath);
        Assert.True(VellmarkApplication.IsBatchMode);
        // While the first scene is built the paths are already cached but the main thread is not
        // yet known; it is by the time StartHost returns.
        Assert.False(mainThreadDuringBuild);
        Assert.True(ThreadUtility.IsMainThread);
    }

    private sealed class Waiter : Behaviour
    {
        public readonly List<float> Progress = new();
        public bool Done;
        /// <summary>
        /// Must be set before the routine starts. The wait is created inside the routine, so the
        /// scene operation begins only then.
        /// </summary>
        public Func<AsyncOperationYieldInstruction>? MakeWait;

        public IEnumerator WaitForIt()
        {
            var wait = MakeWait!();
            // Subscribed before the yield, so that progress reported during the wait is recorded.
            wait.ProgressChangedTo += Progress.Add;
            yield return wait;
            Done = true;
        }
    }

    [Fact]
    public void A_routine_waits_for_an_additive_scene_load_and_sees_its_progress()
    {
        var loaded = false;
        var scenes = new[] { new SceneDefinition("Start", _ => { }), new SceneDefinition("Extra", _ => loaded = true) };
        using var host = StartHost(new HeadlessHostOptions { Scenes = scenes });
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        waiter.MakeWait = () => new WaitForSceneLoad("Extra", LoadSceneMode.Additive);

        waiter.StartRoutine(waiter.WaitForIt());
        // Limited to 20, so a wait that never ends fails here instead of hanging.
        Assert.True(host.RunUntil(() => waiter.Done, 20));

        Assert.True(loaded);
        Assert.Equal(1f, waiter.Progress.Last());
        Assert.NotNull(SceneManager.GetSceneByName("Extra"));
    }

    [Fact]
    public void A_routine_waits_for_a_scene_unload()
    {
        var scenes = new[] { new SceneDefinition("Start", _ => { }), new SceneDefinition("Extra", _ => { }) };
        using var host = StartHost(new HeadlessHostOptions { Scenes = scenes });
        // The scene has to be loaded before it can be unloaded. Loading is asynchronous, so a few
        // frames are stepped before the wait is made.
        SceneManager.LoadSceneAsync("Extra", LoadSceneMode.Additive);
        host.StepFrames(3);
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        waiter.MakeWait = () => new WaitForSceneUnload("Extra");

        waiter.StartRoutine(waiter.WaitForIt());

        Assert.True(host.RunUntil(() => waiter.Done, 20));
        Assert.Null(SceneManager.GetSceneByName("Extra"));
    }

    [Fact]
    public void A_wait_without_operation_logs_and_ends()
    {
        using var host = StartHost();
        var wait = new AsyncOperationYieldInstruction(null);

        // A wait with nothing to wait for must answer false, or its routine would never go on. The
        // constructor logs the first error and this read the second, and the comparison below
        // depends on that order.
        Assert.False(wait.KeepWaiting);

        Assert.Equal(new[]
        {
            "AsyncOperation that is assigned in the constructor is null. This is not supported.",
            "AsyncOperation has to be set in the constructor of the AsyncOperationYieldInstruction.",
        }, Messages(LogType.Error));
    }
}
