using System.Globalization;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Canvas;
using Game.Tests.Fakes;
using Game.Tests.Support;
using Quintar.Game;

namespace Game.Tests.Progression;

/// <summary>The game scene with the tutorial running: its manager, the analytics steps it reports, and taps on its targets.</summary>
internal sealed class TutorialGame : IDisposable
{
    private TutorialGame(PreferencesMemoryBacking backing, HeadlessHost host)
    {
        Backing = backing;
        Host = host;
    }

    public PreferencesMemoryBacking Backing { get; }

    public HeadlessHost Host { get; private set; }

    public static TutorialManager Manager => TutorialManager.Instance!;

    public static PanelTutorial Panel => PanelTutorial.Instance!;

    public static NewCanvasController Hud => NewCanvasController.Instance!;

    public static FakeAnalyticsService Analytics => GameHost.Analytics;

    /// <summary>The main tutorial's screen spotlight hole.</summary>
    public static Transform Hole => Manager.maskImg!.Transform;

    /// <summary>Started over a store the test may fill first, in <paramref name="phase"/> (null: the stored one).</summary>
    public static TutorialGame Start(int? phase = 0, Action<PreferencesStore>? save = null)
    {
        var backing = new PreferencesMemoryBacking();
        if (save != null)
        {
            var store = PreferencesStore.InMemory(backing);
            save(store);
            store.Save();
        }
        return new TutorialGame(backing, GameHost.Start(backing, tutorialPhase: phase));
    }

    /// <summary>Ends the run (a quit saves, a kill saves nothing) and starts again over the same preferences in the stored phase.</summary>
    public void Relaunch(bool kill = false)
    {
        if (kill) Host.Kill();
        else Host.Quit();
        Host.Dispose();
        Host = GameHost.Start(Backing, tutorialPhase: null);
    }

    /// <summary>The steps reported, as "start 3" and "complete 3", in order.</summary>
    public static List<string> Steps() => Analytics.Events
        .Where(e => e.Name is "tutorial_start" or "tutorial_complete")
        .Select(e => (e.Name == "tutorial_start" ? "start " : "complete ") + e.Parameters["tutorial_step"])
        .ToList();

    /// <summary>Start and complete of each step from <paramref name="from"/> to <paramref name="to"/>, in order.</summary>
    public static List<string> Pairs(int from, int to) => Enumerable.Range(from, to - from + 1)
        .SelectMany(i => new[] { "start " + Text(i), "complete " + Text(i) }).ToList();

    public static int Status(int step) => Preferences.GetInt(TutorialManager.StageStatusKeyPrefix + Text(step));

    /// <summary>Where the main camera shows a world object, in screen pixels (y up).</summary>
    public static Vector2 Projected(Transform target)
    {
        var screen = CameraManager.Instance!.MainCamera!.WorldToScreenPoint(target.Position);
        return new Vector2(screen.X, screen.Y);
    }

    public static void AssertAt(Vector2 expected, Transform actual, string what)
    {
        var position = actual.Position;
        Assert.True(MathF.Abs(position.X - expected.X) <= 1f && MathF.Abs(position.Y - expected.Y) <= 1f,
            $"{what} at ({position.X}, {position.Y}), expected ({expected.X}, {expected.Y})");
    }

    /// <summary>The hand of a stage of a phase.</summary>
    public static Transform Hand(int phase, int stage) => Manager.phasesParent!.GetChild(phase).GetChild(0).GetChild(stage).GetChild(0);

    /// <summary>
    /// The hand stands over the target and bobs between two heights, given in finger offsets from
    /// the target (negative: below it); <paramref name="pointsUp"/> is its turn.
    /// </summary>
    public static void AssertHandBobs(Vector2 target, Transform hand, float from, float to, bool pointsUp, string what)
    {
        var offset = Manager.fingerPosOffset;
        var low = target.Y + MathF.Min(from, to) * offset;
        var high = target.Y + MathF.Max(from, to) * offset;
        var position = hand.Position;
        Assert.True(hand.SceneObject.ActiveInHierarchy, what + " shows");
        Assert.True(MathF.Abs(position.X - target.X) <= 1f && position.Y >= low - 1f && position.Y <= high + 1f,
            $"{what} at ({position.X}, {position.Y}), expected x {target.X} and y within {low} to {high}");
        Assert.Equal(pointsUp ? 0f : 180f, hand.LocalEulerAngles.Z, 1);
    }

    public static void SetMoney(int slot, float amount)
    {
        var wallet = MoneyPanel.Instance!;
        wallet.currentMoneys[slot].SetCurrency(amount, Currency.UnitType.None);
        wallet.updateMoneyEvents[slot].Invoke(slot, wallet.currentMoneys[slot]);
    }

    public void Tap(SceneObject target) => Assert.True(Host.TapWorldObject(target), "tap " + target.Name);

    public void Click(SceneObject target) => new Foamline.Engine.Ui.Testing.UiTestDriver(Host).Click(target.GetComponent<RectTransform>()!);

    /// <summary>Runs until the condition holds, failing with <paramref name="what"/> after <paramref name="maxSeconds"/>.</summary>
    public void Until(Func<bool> condition, double maxSeconds, string what) =>
        Assert.True(Host.RunUntil(condition, (int)(maxSeconds * 60) + 1), what);

    public void Dispose() => Host.Dispose();

    private static string Text(int i) => i.ToString(CultureInfo.InvariantCulture);
}
