/*
 * Follows window changes all the way into game code. The mapper passes its events to NoteToEngine,
 * a host step follows, and the Recorder behaviour notes the callbacks it gets. Preferences are
 * kept in a temporary folder, so the presence of prefs.json shows whether a change led to a save.
 * The constructor installs them before it boots the one-scene host.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Raylib.Window;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;

namespace Foamline.Engine.Raylib.Tests.Window;

public sealed class WindowEventsToEngineTests : IDisposable
{
    /// <summary>
    /// Static because the scene creates the Recorder, which holds no reference to the test. The
    /// constructor must therefore empty the list, or entries from an earlier test would remain.
    /// </summary>
    private static readonly List<string> Delivered = new();
    private readonly string folder = Directory.CreateTempSubdirectory("foamline-events-").FullName;
    private readonly HeadlessHost host;

    private sealed class Recorder : Behaviour
    {
        protected override void OnApplicationPause(bool paused) => Delivered.Add($"pause({paused})");
        protected override void OnApplicationFocus(bool focused) => Delivered.Add($"focus({focused})");
    }

    public WindowEventsToEngineTests()
    {
        Delivered.Clear();
        host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = [new SceneDefinition("Events", _ => new SceneObject("Recorder").AddComponent<Recorder>())],
        });
        Preferences.Install(PreferencesStore.OpenFile(folder));
        host.Boot();
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    private string PreferencesFile => Path.Combine(folder, "prefs.json");

    [Fact]
    public void Unfocus_minimise_restore_reach_the_game_in_order_and_save_after_the_pause()
    {
        var mapper = new WindowEventMapper(focusedAtStart: true, minimisedAtStart: false);
        var log = new List<string>();

        Preferences.SetInt("k", 1);
        mapper.Poll(focused: false, minimised: false, WindowEventMapper.NoteToEngine);
        // The step gives the engine a frame to act on the noted event, so the file is looked for
        // after it.
        host.Step();
        log.Add($"file after focus loss: {File.Exists(PreferencesFile)}");

        // Without the deletion, the file saved on focus loss would still be there and hide a
        // missing save on pause. The new value gives that save something to write.
        File.Delete(PreferencesFile);
        Preferences.SetInt("k", 2);
        mapper.Poll(focused: false, minimised: true, WindowEventMapper.NoteToEngine);
        host.Step();
        log.Add($"file after pause: {File.Exists(PreferencesFile)}");

        // Both flags change in this one poll, which accounts for the last two callbacks:
        // pause(False), then focus(True).
        mapper.Poll(focused: true, minimised: false, WindowEventMapper.NoteToEngine);
        host.Step();

        Assert.Equal(["focus(False)", "pause(True)", "pause(False)", "focus(True)"], Delivered);
        Assert.Equal(["file after focus loss: True", "file after pause: True"], log);
    }
}
