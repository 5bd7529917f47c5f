/*
 * Checks that the connection panel probes every three seconds, stops the game's time while offline
 * and lets it run again on recovery. PanelRun boots a one-scene host with the panel and a
 * background object, and hands the panel a probe that the test controls or supplies. Tests switch
 * the probe's answer, run the host, and then read the panel, the background and
 * EngineTime.TimeScale. Probe times are noted in unscaled time, because the scale is 0 during an
 * outage.
 */
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Time;
using Game.Tests.Support;
using Quintar.Game;

namespace Game.Tests.Connectivity;

public sealed class InternetConnectionPanelTests
{
    [Fact]
    public void Going_offline_freezes_the_game_within_5_s_and_coming_back_resumes_within_two_steps()
    {
        using var run = new PanelRun("http://probe.test/");
        run.Host.RunFor(1.0);
        run.Probe.Online = false;

        // Five seconds hold at least one probe, as the period is 3 s, whatever the phase at which
        // the connection drops.
        run.Host.RunFor(5.0);
        Assert.True(run.Panel.isOpen);
        Assert.True(run.Background.ActiveSelf);
        Assert.Equal(0f, EngineTime.TimeScale);

        run.Probe.Online = true;
        // Two periods of 3 s plus a small margin. The probing has to go on while the time scale is
        // 0, or the panel could never close.
        run.Host.RunFor(6.1);

        Assert.False(run.Panel.isOpen);
        Assert.False(run.Background.ActiveSelf);
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void After_a_recovery_there_is_exactly_one_probe_per_period()
    {
        using var run = new PanelRun("http://probe.test/");
        // Three outages in a row would expose a probe loop that is started again on recovery
        // without the old one ending: the count below would then multiply.
        for (var outage = 0; outage < 3; outage++)
        {
            run.Probe.Online = false;
            run.Host.RunFor(4.0);
            Assert.True(run.Panel.isOpen);
            run.Probe.Online = true;
            run.Host.RunFor(7.0);
            Assert.False(run.Panel.isOpen);
        }
        run.Probe.Times.Clear();

        run.Host.RunFor(30.0);

        // 30 s divided by 3 s gives 10 probes, or 9 when frame rounding pushes the last one out of
        // the window.
        Assert.InRange(run.Probe.Times.Count, 9, 10);
        Assert.All(run.Probe.Times.Zip(run.Probe.Times.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 2.95, 3.05));
    }

    [Fact]
    public void A_failure_while_an_ad_holds_time_keeps_probing_and_pauses_once_time_is_back()
    {
        using var run = new PanelRun("http://probe.test/");
        run.Host.RunFor(2.9);
        // Holding from 2.9 s catches the probe due at 3 s in flight, so its failure can be
        // delivered after the time scale has been set to 0.
        run.Probe.Hold = true;
        run.Host.RunFor(0.2);
        EngineTime.TimeScale = 0f;
        run.Probe.Release(false);
        run.Probe.Hold = false;
        run.Probe.Online = false;
        run.Probe.Times.Clear();

        run.Host.RunFor(9.1);
        // Probes go on at 3 s intervals, three within 9.1 s. The panel stays shut because the time
        // was stopped by something else, and opening now would mix up two owners of the time
        // scale.
        Assert.Equal(3, run.Probe.Times.Count);
        Assert.False(run.Panel.isOpen);

        EngineTime.TimeScale = 1f;
        // One more period is enough: the next failed probe finds time running and may now pause
        // the game.
        run.Host.RunFor(3.1);

        Assert.True(run.Panel.isOpen);
        Assert.Equal(0f, EngineTime.TimeScale);
    }

    [Fact]
    public void Real_probes_under_a_run_much_faster_than_real_time_keep_the_game_online()
    {
        using var server = new HttpConnectivityProbeTests.LoopbackServer(answer: "200 OK");
        var probe = new CountingProbe(new HttpConnectivityProbe());
        using var run = new PanelRun(server.Url, probe);

        var frames = 0;
        // Frames run far faster than real time, so a timeout counted in game time would expire
        // before the loopback server could answer. The frame limit only ends a run in which
        // answers never come.
        while (probe.Answers < 5 && frames++ < 2_000_000)
        {
            run.Host.Step();
            Assert.False(run.Panel.isOpen, $"offline after {probe.Answers} answers");
        }

        Assert.Equal(5, probe.Answers);
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void An_empty_probe_address_sends_nothing_and_never_pauses()
    {
        using var run = new PanelRun(string.Empty);
        run.Probe.Online = false;

        // Long enough for six periods, so the empty list shows that probing is off and not merely
        // late.
        run.Host.RunFor(20.0);

        Assert.Empty(run.Probe.Times);
        Assert.False(run.Panel.isOpen);
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.Single(run.Host.Log.Entries, e => e.Type == LogType.Log && e.Message == "Connectivity probe disabled: no probe URL");
    }

    /// <summary>Answers at once from <see cref="Online"/>, or holds the answer while <see cref="Hold"/> is set; notes each probe's real time.</summary>
    private sealed class ScriptedProbe : IConnectivityProbe
    {
        private TaskCompletionSource<bool>? held;

        public bool Online { get; set; } = true;
        public bool Hold { get; set; }
        public List<double> Times { get; } = new();

        public Task<bool> Probe(string url, TimeSpan timeout)
        {
            Times.Add(EngineTime.UnscaledTime);
            if (!Hold) return Task.FromResult(Online);
            held = new TaskCompletionSource<bool>();
            return held.Task;
        }

        /// <summary>
        /// Does nothing when no probe was held. A held probe can be released only once, as
        /// SetResult throws on a completed task.
        /// </summary>
        public void Release(bool reachable) => held?.SetResult(reachable);
    }

    /// <summary>A real probe that counts the answers it has given.</summary>
    private sealed class CountingProbe(IConnectivityProbe inner) : IConnectivityProbe
    {
        private int answers;

        /// <summary>
        /// The count may be raised on a thread-pool thread after the HTTP answer while the test
        /// loop reads it, hence the volatile read and the interlocked increment.
        /// </summary>
        public int Answers => Volatile.Read(ref answers);

        public async Task<bool> Probe(string url, TimeSpan timeout)
        {
            var reachable = await inner.Probe(url, timeout);
            Interlocked.Increment(ref answers);
            return reachable;
        }
    }

    private sealed class PanelRun : IDisposable
    {
        public PanelRun(string probeUrl, IConnectivityProbe? probe = null)
        {
            InternetConnectionPanel? panel = null;
            SceneObject? background = null;
            Host = new HeadlessHost(new HeadlessHostOptions
            {
                Scenes = new[]
                {
                    new SceneDefinition("Game", _ =>
                    {
                        panel = new SceneObject("InternetConnectionPanel").AddComponent<InternetConnectionPanel>();
                        background = new SceneObject("personalBG", active: false, parent: panel.SceneObject);
                        panel.personalBG = background;
                        // Falls back to the scripted probe. If a test supplies its own, the
                        // scripted one is never asked and its Times stay empty.
                        panel.Probe = probe ?? Probe;
                    }),
                },
            });
            // Address and services have to be in place before Boot, which builds the scene and
            // fills the two locals read afterwards.
            GameSettings.ConnectivityProbeUrl = probeUrl;
            Assert.True(new TestServices().Start());
            Host.Boot();
            Panel = panel!;
            Background = background!;
        }

        public HeadlessHost Host { get; }
        public ScriptedProbe Probe { get; } = new();
        public InternetConnectionPanel Panel { get; }
        public SceneObject Background { get; }

        public void Dispose() => Host.Dispose();
    }
}
