/*
 * Runs the whole game over a temporary data folder and checks what ProgressAutosave has put on
 * disk when the process dies. Launch starts a host on the folder, Play steps frames and records
 * the top money, and Kill ends the run without the usual closing events; a second Launch then
 * shows what survived. The host field and the money history are shared by these helpers, so Launch
 * must come before Play, and Play before TopAt. One test uses a small scene with its own save
 * parts instead of the game.
 */
using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Game.Tests.Support;
using Quintar.Game;

namespace Game.Tests.SaveSystem;

/// <summary>The game over a real data folder, killed mid-play with no pause, focus or quit, and started again on it.</summary>
public sealed class ProgressAutosaveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so tests get separate folders and cannot
    /// see one another's saves.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("foamline-autosave-").FullName;
    /// <summary>
    /// Top money after each stepped frame, in time order, on the unscaled clock.
    /// </summary>
    private readonly List<(double Time, float Top)> topMoney = new();
    private HeadlessHost? host;

    /// <summary>
    /// The fixture save is written before any launch, so the first run starts from a known state
    /// and not as a new player.
    /// </summary>
    public ProgressAutosaveTests() => TopSaveFixture.Write(folder);

    public void Dispose()
    {
        // The host goes before the folder it works on. It is null when the test never launched the
        // game or has just killed it.
        host?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static MoneyPanel Wallet => MoneyPanel.Instance!;

    private static float Top => Wallet.currentMoneys[0].GetNormalizedValue();

    private void Launch()
    {
        host = GameHost.Start(dataFolder: folder);
        // Samples from the earlier run must not answer a TopAt question about the new one.
        topMoney.Clear();
    }

    /// <summary>Steps frames, noting the top money after each.</summary>
    private void Play(double seconds)
    {
        // Time is measured on the game's clock and not the wall clock; the last step may pass the
        // end by up to one frame.
        var end = EngineTime.UnscaledTime + seconds;
        while (EngineTime.UnscaledTime < end)
        {
            host!.Step();
            topMoney.Add((EngineTime.UnscaledTime, Top));
        }
    }

    /// <summary>
    /// Takes the newest sample at or before the given time, which relies on the list being in time
    /// order. It throws if Play has recorded nothing that early.
    /// </summary>
    private float TopAt(double time) => topMoney.Last(entry => entry.Time <= time).Top;

    /// <summary>Ends the run as a crash would: no pause, focus or quit, nothing more saved.</summary>
    private void Kill()
    {
        host!.Kill();
        host.Dispose();
        // Clearing the field keeps Dispose from disposing the same host again.
        host = null;
    }

    private void KillAndRelaunch()
    {
        Kill();
        Launch();
    }

    /// <summary>
    /// Periodic saves come every 30 s. The kill falls at about 75 s, after the saves near 30 s and
    /// 60 s, so roughly 15 s of earnings are lost. The reloaded amount must lie between the money
    /// 30 s before the kill and the money at the kill.
    /// </summary>
    [Fact]
    public void A_kill_loses_at_most_the_last_30_s_of_earnings()
    {
        Launch();
        Play(2);
        var start = Top;
        Play(73);
        var killedAt = EngineTime.UnscaledTime;
        var (atLeast, atMost) = (TopAt(killedAt - 30), TopAt(killedAt));
        // Guards the range check below: without earnings, both bounds would be equal and prove
        // little.
        Assert.True(atLeast > start, "the lanes earned before the last save");
        Assert.Equal(2, ProgressAutosave.Instance!.SaveCount);

        KillAndRelaunch();

        Assert.InRange(Top, atLeast - 0.01f, atMost + 0.01f);
    }

    [Fact]
    public void Purchases_and_spending_are_saved_within_a_second_and_survive_a_kill_before_the_next_periodic_save()
    {
        Launch();
        Play(3);
        var machine = MachinesManager.Instance!.AllMachines[0];
        var station = StationManager.ExistingInstance!.CurrentStations[0];
        var machineLevel = machine.CurrentLevel;
        var stationLevel = station.MachineLevelData.currentMachineLevel;
        // Credits both currencies before the upgrade buttons are pressed.
        Wallet.addMoneyEvents[0].Invoke(0, true, new Currency(1f, Currency.UnitType.B));
        Wallet.addMoneyEvents[1].Invoke(1, true, new Currency(1f, Currency.UnitType.B));

        machine.upgradeButton!.ButtonClicked();
        station.Canvas!.upgradeButton!.ButtonClicked();
        var afterPurchases = Top;
        Play(1.1);
        // Two purchases in the same frame share one save. Only about 4 s have passed since launch,
        // so it cannot be the periodic save.
        Assert.Equal(1, ProgressAutosave.Instance!.SaveCount);
        Play(2);
        // Spending premium currency must trigger a save as a purchase does, which brings the count
        // to 2 about 8 s into the run, still well before 30 s.
        Wallet.SubtractPremiumCurrency(new Currency(1f, Currency.UnitType.None));
        var gems = Wallet.premiumCurrency.GetNormalizedValue();
        Play(2);
        Assert.Equal(2, ProgressAutosave.Instance!.SaveCount);

        KillAndRelaunch();
        Play(3);

        Assert.Equal(gems, Wallet.premiumCurrency.GetNormalizedValue());
        Assert.Equal(machineLevel + 1, MachinesManager.Instance!.AllMachines[0].CurrentLevel);
        Assert.Equal(stationLevel + 1, StationManager.ExistingInstance!.CurrentStations[0].MachineLevelData.currentMachineLevel);
        // The upper bound leaves 0.1 % for income earned while playing; a lost purchase save would
        // bring back a different balance.
        Assert.InRange(Wallet.currentMoneys[0].GetNormalizedValue(), afterPurchases - 0.01f, afterPurchases * 1.001f);
    }

    [Fact]
    public void Purchases_in_every_frame_save_at_most_once_a_second()
    {
        Launch();
        Play(3);
        var autosave = ProgressAutosave.Instance!;
        var saves = new List<double>();

        for (var frame = 0; frame < 150; frame++)
        {
            // Reported before the count is read, so the difference below comes from the step
            // alone.
            autosave.NotePurchase();
            var before = autosave.SaveCount;
            host!.Step();
            if (autosave.SaveCount > before) saves.Add(EngineTime.UnscaledTime);
        }
        // Gives a purchase still waiting for its second to pass time to be saved. That save counts
        // towards the 4 but is not in the list of times.
        Play(1);

        Assert.Equal(4, autosave.SaveCount);
        // Pairs each save time with its successor, so times a, b, c give the gaps b-a and c-b. The
        // 1e-6 absorbs floating-point error in the clock.
        Assert.All(saves.Zip(saves.Skip(1)), pair => Assert.True(pair.Second - pair.First >= ProgressAutosave.PurchaseSpacingSeconds - 1e-6, string.Join(", ", saves)));
    }

    [Fact]
    public void Parts_on_inactive_objects_are_passed_over_and_a_failing_part_does_not_stop_the_others()
    {
        using var scene = SceneHost.Start(_ =>
        {
            new SceneObject("Autosave").AddComponent<ProgressAutosave>();
            // Created before the counted part, so in joining order the exception comes ahead of
            // the save that must still happen.
            new SceneObject("Broken").AddComponent<BrokenPart>();
            new SceneObject("Counted").AddComponent<CountedPart>();
            // Deactivated after the component was added, so the part has had its chance to join
            // before it is hidden.
            new SceneObject("Hidden").AddComponent<CountedPart>().SceneObject.SetActive(false);
        });

        ProgressAutosave.Instance!.SaveProgress();

        Assert.Equal(1, SceneObject.Find("Counted")!.GetComponent<CountedPart>()!.Saves);
        // The exception must be logged, not swallowed and not passed on to the caller of
        // SaveProgress.
        Assert.Contains(scene.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("part broke"));
        Assert.Equal(1, Preferences.GetInt("counted"));
    }

    private sealed class BrokenPart : Behaviour, IProgressSave
    {
        public void SaveProgress() => throw new InvalidOperationException("part broke");

        protected override void OnWake() => ProgressAutosave.Join(this);
    }

    private sealed class CountedPart : Behaviour, IProgressSave
    {
        public int Saves { get; private set; }

        /// <summary>
        /// Increments first, so the first save stores 1.
        /// </summary>
        public void SaveProgress() => Preferences.SetInt("counted", ++Saves);

        protected override void OnWake() => ProgressAutosave.Join(this);
    }

    /// <summary>
    /// Quit times and the skipped-tutorial mark belong to leaving the game. If a periodic save
    /// wrote them, a later launch would take a crash for a regular exit.
    /// </summary>
    [Fact]
    public void The_periodic_save_writes_no_quit_time_and_marks_no_tutorial_skipped()
    {
        Launch();
        Play(2);
        SaveManager.Instance!.GameSaveState.StageLevel = 1;
        // Brings the run to about 33 s, just past the first periodic save, which has to carry the
        // new stage level.
        Play(31);
        Assert.Equal(1, ProgressAutosave.Instance!.SaveCount);

        Kill();
        // Reads the preferences file directly after the kill, before a relaunch can add or remove
        // keys.
        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")))!.AsObject();
        // The bottom boost's quit time is its key and the scene number; the facility boost's own key has no number.
        Assert.DoesNotContain(saved, entry => entry.Key == "TutorialFailed" || System.Text.RegularExpressions.Regex.IsMatch(entry.Key, "^" + BottomBoostManager.LastQuitTimeKey + "[0-9]+$"));
        Launch();

        Assert.Equal(1, SaveManager.Instance!.GameSaveState.StageLevel);
        Assert.False(PanelTutorial.Instance!.TutorialFailed);
    }
}
