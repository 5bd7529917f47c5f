/*
 * Checks the lifetime of the platform toast on a booted headless host: a newer toast takes over
 * from the older, it ends on real time, and it may be requested from another thread. The tests
 * read the static toast text and count its overlay views after stepping frames.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Overlay;
using Foamline.Platform.StandIns;

namespace Platform.Tests.StandIns;

public sealed class PlatformToastTests : IDisposable
{
    private readonly HeadlessHost host = new HeadlessHost(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("Start", _ => { }) } }).Boot();

    public void Dispose() => host.Dispose();

    private int ToastViews => OverlayLayer.Views.Count(v => v.Name == PlatformToast.ViewName);

    [Fact]
    public void A_newer_toast_replaces_the_one_on_screen()
    {
        PlatformToast.Show("first", 2f);
        host.Step();
        PlatformToast.Show("second", 2f);
        host.Step();

        Assert.Equal(1, ToastViews);
        Assert.Equal("second", PlatformToast.Text);
        // A toast must not be modal, so it does not block the view beneath it.
        Assert.False(OverlayLayer.Views.Single(v => v.Name == PlatformToast.ViewName).IsModal);
    }

    [Fact]
    public void A_toast_ends_after_its_seconds_of_real_time_also_while_the_game_is_frozen()
    {
        EngineTime.TimeScale = 0f;
        PlatformToast.Show("Wi-Fi", 2f);

        // 1.9 s is short of the 2 s and the next 0.2 s pass them, with the game's time standing
        // still.
        host.RunFor(1.9);
        Assert.Equal("Wi-Fi", PlatformToast.Text);
        host.RunFor(0.2);

        Assert.Null(PlatformToast.Text);
        Assert.Equal(0, ToastViews);
    }

    [Fact]
    public void A_toast_from_a_worker_thread_shows_at_the_next_frame()
    {
        var worker = new Thread(() => PlatformToast.Show("from a worker", 2f));
        worker.Start();
        worker.Join();
        // The worker has finished, yet nothing shows until the host runs a frame.
        Assert.Null(PlatformToast.Text);

        host.Step();

        Assert.Equal("from a worker", PlatformToast.Text);
    }
}
