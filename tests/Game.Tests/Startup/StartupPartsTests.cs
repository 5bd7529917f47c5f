/*
 * Tests the small components of the start-up scenes one at a time: frame settings, loading text,
 * loading ring, input dispatcher removal and splash screen. Most tests pass a build action to
 * Start, which boots a host with that single scene and steps one frame. The splash test makes its
 * own host, because it needs a second scene to move on to.
 */
using _Project.Scripts;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Canvas;

namespace Game.Tests.Startup;

public sealed class StartupPartsTests
{
    [Fact]
    public void The_settings_setter_fixes_60_frames_without_vertical_sync_and_never_sleeps()
    {
        using var host = Start(_ => new SceneObject("Settings").AddComponent<AppSettingsSetter>());

        Assert.Equal(60, EngineTime.TargetFrameRate);
        Assert.Equal(0, EngineTime.VSyncCount);
        Assert.Equal(AppSettingsSetter.NeverSleep, EngineTime.SleepTimeout);
    }

    [Fact]
    public void The_loading_text_cycles_its_dots_every_0_2_s()
    {
        // Filled by the build action, which runs while Start boots the host, so it is set by the
        // time the loop reads it.
        TextLabel? label = null;
        using var host = Start(_ =>
        {
            label = new SceneObject("Loading").AddComponent<TextLabel>();
            label.SceneObject.AddComponent<LoadingTextAnim>();
        });
        var seen = new List<string>();

        // Four changes of 0.2 s end at 0.8 s, and 50 frames at 60 per second last about 0.83 s:
        // enough for the return to the bare text but not for a further dot.
        for (var i = 0; i < 50; i++)
        {
            host.Step();
            // Keeps a text only when it differs from the last one, so the list shows the order of
            // changes and not the frames.
            if (seen.Count == 0 || seen[^1] != label!.Text) seen.Add(label!.Text);
        }

        Assert.Equal(new[] { "Loading", "Loading.", "Loading..", "Loading...", "Loading" }, seen);
    }

    [Fact]
    public void The_ring_turns_a_full_turn_every_2_s_of_real_time_also_at_time_scale_0()
    {
        RotatingLoadingAnim? ring = null;
        using var host = Start(_ => ring = new SceneObject("Ring").AddComponent<RotatingLoadingAnim>());
        // Stops scaled time, so the ring can turn only if it follows real time.
        EngineTime.TimeScale = 0f;

        host.RunFor(0.5);
        var quarter = ring!.Transform.LocalEulerAngles.Z;
        host.RunFor(1.5);

        // A full turn in 2 s is 180 degrees per second, so 0.5 s gives a quarter turn, clockwise
        // and therefore negative. The 5 degrees of slack cover the frame already stepped in Start,
        // about 3 degrees at 60 frames per second.
        Assert.InRange(AngleBetween(quarter, -90f), 0f, 5f);
        Assert.InRange(AngleBetween(ring.Transform.LocalEulerAngles.Z, 0f), 0f, 5f);
    }

    [Fact]
    public void The_dispatcher_remover_destroys_the_first_input_dispatcher_one_frame_after_its_start()
    {
        using var host = Start(_ =>
        {
            new SceneObject("EventSystem").AddComponent<InputDispatcher>();
            new SceneObject("Destroyer").AddComponent<EventSysDestroyer>();
        });
        // Start has already stepped one frame, and the dispatcher must outlive it; the removal
        // falls within the next two.
        Assert.NotNull(SceneObject.FindComponent<InputDispatcher>());

        host.StepFrames(2);

        Assert.Null(SceneObject.FindComponent<InputDispatcher>());
    }

    [Fact]
    public void The_splash_event_loads_the_scene_after_the_active_one()
    {
        QuintarSplashSceneUI? splash = null;
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[]
            {
                new SceneDefinition("Splash", _ => splash = new SceneObject("Splash").AddComponent<QuintarSplashSceneUI>()),
                new SceneDefinition("Next", _ => new SceneObject("Next")),
            },
        });
        host.Boot();

        splash!.SplashSceneEvent();
        // The new scene is checked after one more frame, which gives the requested load time to
        // take effect.
        host.Step();

        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    /// <summary>The smaller angle between two directions, in degrees.</summary>
    private static float AngleBetween(float a, float b)
    {
        // The remainder keeps the sign of its left side in C#, so 360 is added and the remainder
        // taken again. For 10 and 350 the difference is -340, which becomes 20; for 350 and 10 it
        // is 340, and the last line turns that into 20 as well.
        var difference = ((a - b) % 360f + 360f) % 360f;
        return MathF.Min(difference, 360f - difference);
    }

    private static HeadlessHost Start(Action<Scene> build)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("Test", build) } });
        host.Boot();
        // One frame is stepped so that the components have started before a test looks at them.
        host.Step();
        return host;
    }
}
