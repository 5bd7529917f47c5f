using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Tests.Objects;

namespace Foamline.Engine.Tests.Hosting;

public sealed class ApplicationEventTests : IDisposable
{
    private static readonly List<string> Log = new();
    private readonly HeadlessHost _host = new();

    public ApplicationEventTests() => Log.Clear();

    public void Dispose() => _host.Dispose();

    public class Listener : Behaviour
    {
        protected override void OnApplicationPause(bool paused) => Log.Add($"{Name}:pause {paused}");
        protected override void OnApplicationFocus(bool focused) => Log.Add($"{Name}:focus {focused}");
        protected override void OnApplicationQuit()
        {
            Log.Add($"{Name}:quit");
            Preferences.SetInt("quit", 1);
        }
        protected override void OnDisable() => Log.Add($"{Name}:disable");
        protected override void OnDestroy()
        {
            Log.Add($"{Name}:destroy");
            Preferences.SetInt("destroyed", 1);
        }
    }

    [ExecutionOrder(-5)]
    public sealed class EarlyListener : Listener
    {
    }

    [Fact]
    public void Pause_and_focus_go_to_every_component_of_active_objects_in_execution_order_and_only_on_change()
    {
        new SceneObject("A").AddComponent<Listener>().Enabled = false;
        new SceneObject("B").AddComponent<EarlyListener>();
        new SceneObject("C", active: false).AddComponent<Listener>();
        _host.Step();
        Log.Clear();
        _host.SetFocused(true);
        _host.SetPaused(false);
        Assert.Empty(Log);
        _host.SetFocused(false);
        _host.SetPaused(true);
        Assert.Equal(new[] { "B:focus False", "A:focus False", "B:pause True", "A:pause True" }, Log);
    }

    [Fact]
    public void Pause_true_and_focus_false_flush_the_preferences_store()
    {
        _host.Step();
        Preferences.SetInt("coins", 5);
        _host.SetPaused(true);
        Assert.Contains("coins", _host.PreferencesBacking.SavedKeys);
        Preferences.SetInt("gems", 2);
        _host.SetPaused(false);
        Assert.DoesNotContain("gems", _host.PreferencesBacking.SavedKeys);
        _host.SetFocused(false);
        Assert.Contains("gems", _host.PreferencesBacking.SavedKeys);
    }

    [Fact]
    public void Quit_runs_quit_then_disable_then_destroy_for_every_scene_and_saves_what_handlers_wrote()
    {
        new SceneObject("A").AddComponent<Listener>();
        var keeper = new SceneObject("P");
        keeper.AddComponent<Listener>();
        keeper.MarkPersistent();
        _host.Step();
        _host.Quit();
        Assert.Equal(new[] { "A:quit", "P:quit", "A:disable", "P:disable", "A:destroy", "P:destroy" }, Log);
        Assert.False(_host.IsRunning);
        Assert.False(_host.Step());
        Assert.Contains("quit", _host.PreferencesBacking.SavedKeys);
        Assert.Contains("destroyed", _host.PreferencesBacking.SavedKeys);
    }

    [Fact]
    public void Quit_then_relaunch_keeps_saved_values_and_kill_then_relaunch_loses_unsaved_ones()
    {
        Preferences.SetInt("saved", 1);
        _host.Quit();
        var second = _host.Relaunch();
        Assert.Equal(1, Preferences.GetInt("saved"));
        Preferences.SetInt("unsaved", 2);
        second.Kill();
        using var third = second.Relaunch();
        Assert.Equal(1, Preferences.GetInt("saved"));
        Assert.False(Preferences.HasKey("unsaved"));
        Assert.Equal(_host.PersistentDataFolder, third.PersistentDataFolder);
    }

    [Fact]
    public void The_window_notes_changes_that_the_next_frame_delivers_in_order()
    {
        new SceneObject("A").AddComponent<Listener>();
        _host.Step();
        ApplicationEvents.NoteFocus(false);
        ApplicationEvents.NotePause(true);
        Assert.Empty(Log);
        _host.Step();
        Assert.Equal(new[] { "A:focus False", "A:pause True" }, Log);
    }
}
