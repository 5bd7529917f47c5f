/*
 * Covers the application-wide callbacks a host sends to components, namely pause, focus and quit,
 * and how they tie in with saving Preferences. Listener components write their name and the event
 * to a static list, which the constructor clears because it outlives each test. State is changed
 * through the host, which delivers at once, or through ApplicationEvents, which waits for the next
 * frame.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;

namespace Foamline.Engine.Tests.Hosting;

public sealed class ApplicationEventTests : IDisposable
{
    private static readonly List<string> Log = new();
    private readonly HeadlessHost host = new();

    public ApplicationEventTests() => Log.Clear();

    public void Dispose() => host.Dispose();

    public class Listener : Behaviour
    {
        protected override void OnApplicationPause(bool paused) => Log.Add($"{Name}:pause {paused}");
        protected override void OnApplicationFocus(bool focused) => Log.Add($"{Name}:focus {focused}");
        protected override void OnApplicationQuit()
        {
            Log.Add($"{Name}:quit");
            // Written this late on purpose: the quit test looks for this key, and the one from
            // OnDestroy, among the saved ones.
            Preferences.SetInt("quit", 1);
        }
        protected override void OnDisable() => Log.Add($"{Name}:disable");
        protected override void OnDestroy()
        {
            Log.Add($"{Name}:destroy");
            Preferences.SetInt("destroyed", 1);
        }
    }

    /// <summary>
    /// Sorts ahead of plain Listener components, so B is told before A although A was created
    /// first.
    /// </summary>
    [ExecutionOrder(-5)]
    public sealed class EarlyListener : Listener
    {
    }

    [Fact]
    public void Pause_and_focus_go_to_every_component_of_active_objects_in_execution_order_and_only_on_change()
    {
        // A disabled component still hears pause and focus; only the inactive object C is left
        // out.
        new SceneObject("A").AddComponent<Listener>().Enabled = false;
        new SceneObject("B").AddComponent<EarlyListener>();
        new SceneObject("C", active: false).AddComponent<Listener>();
        host.Step();
        // Drops what the setup logged, such as the disable of A.
        Log.Clear();
        // The host starts focused and not paused, so these two calls change nothing and send
        // nothing.
        host.SetFocused(true);
        host.SetPaused(false);
        Assert.Empty(Log);
        host.SetFocused(false);
        host.SetPaused(true);
        Assert.Equal(new[] { "B:focus False", "A:focus False", "B:pause True", "A:pause True" }, Log);
    }

    [Fact]
    public void Pause_true_and_focus_false_flush_the_preferences_store()
    {
        host.Step();
        Preferences.SetInt("coins", 5);
        host.SetPaused(true);
        Assert.Contains("coins", host.PreferencesBacking.SavedKeys);
        Preferences.SetInt("gems", 2);
        // Resuming does not save, so "gems" stays unsaved until focus is lost below.
        host.SetPaused(false);
        Assert.DoesNotContain("gems", host.PreferencesBacking.SavedKeys);
        host.SetFocused(false);
        Assert.Contains("gems", host.PreferencesBacking.SavedKeys);
    }

    [Fact]
    public void Quit_runs_quit_then_disable_then_destroy_for_every_scene_and_saves_what_handlers_wrote()
    {
        new SceneObject("A").AddComponent<Listener>();
        var keeper = new SceneObject("P");
        keeper.AddComponent<Listener>();
        keeper.MarkPersistent();
        host.Step();
        host.Quit();
        // Each stage finishes for the ordinary and the persistent object before the next begins,
        // instead of one object being torn down completely first.
        Assert.Equal(new[] { "A:quit", "P:quit", "A:disable", "P:disable", "A:destroy", "P:destroy" }, Log);
        Assert.False(host.IsRunning);
        Assert.False(host.Step());
        Assert.Contains("quit", host.PreferencesBacking.SavedKeys);
        // This key is set in OnDestroy, so the final save has to come after the destroy stage.
        Assert.Contains("destroyed", host.PreferencesBacking.SavedKeys);
    }

    [Fact]
    public void Quit_then_relaunch_keeps_saved_values_and_kill_then_relaunch_loses_unsaved_ones()
    {
        Preferences.SetInt("saved", 1);
        host.Quit();
        var second = host.Relaunch();
        Assert.Equal(1, Preferences.GetInt("saved"));
        Preferences.SetInt("unsaved", 2);
        // Ends the run without the save that Quit makes, so "unsaved" is lost while "saved",
        // stored by the earlier quit, remains.
        second.Kill();
        using var third = second.Relaunch();
        Assert.Equal(1, Preferences.GetInt("saved"));
        Assert.False(Preferences.HasKey("unsaved"));
        Assert.Equal(host.PersistentDataFolder, third.PersistentDataFolder);
    }

    [Fact]
    public void The_window_notes_changes_that_the_next_frame_delivers_in_order()
    {
        new SceneObject("A").AddComponent<Listener>();
        host.Step();
        ApplicationEvents.NoteFocus(false);
        ApplicationEvents.NotePause(true);
        // Noting only records the change; the step below delivers both in the order they were
        // noted.
        Assert.Empty(Log);
        host.Step();
        Assert.Equal(new[] { "A:focus False", "A:pause True" }, Log);
    }
}
