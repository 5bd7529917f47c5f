using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Reward;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Hosting;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Game.Tests.Support;
using Quintar.Game;
using Vellmark;
using Vellmark.Firebase;

namespace Game.Tests.Progression;

/// <summary>The whole game scene for the offer tests: its panels, offers and managers, and clocks read in game or real seconds since the scene was built.</summary>
internal sealed class OfferRun : IDisposable
{
    private readonly double startScaled;
    private readonly double startReal;

    /// <summary>A tutorial phase given here is in place before anything starts.</summary>
    public OfferRun(PreferencesMemoryBacking? backing = null, IReadOnlyDictionary<string, string>? remote = null, int? phase = null)
    {
        Host = GameHost.Start(backing, remote: remote);
        if (phase is { } value) TutorialManager.Instance!.CurrentPhase = value;
        startScaled = EngineTime.Time;
        startReal = EngineTime.UnscaledTime;
    }

    public HeadlessHost Host { get; }

    public static TopRewardPanel Top => TopRewardPanel.Instance!;
    public static BottomRewardPanel Bottom => BottomRewardPanel.Instance!;
    public static RainReward Rain => Top.rainReward!;
    public static F1Reward F1 => Top.f1Reward!;
    public static WorkerSpeedUpReward Workers => Bottom.workerSpeedUpReward!;
    public static CarSpawnIncreaseReward CarSpawn => Bottom.carSpawnIncreaseReward!;
    public static CarParkAreaReward CarPark => Bottom.carParkAreaReward!;
    public static SpeedUpManager Speed => SpeedUpManager.Instance!;
    public static TopAdButtons Popup => TopAdButtons.Instance!;
    public static NewCanvasController Hud => NewCanvasController.Instance!;
    public static MoneyPanel Wallet => MoneyPanel.Instance!;
    public static AdBoxPanel AdBox => AdBoxPanel.Instance!;
    public static float Tickets => Wallet.ticketCurrency.GetNormalizedValue();

    /// <summary>The remote values the game reads, to change while it runs.</summary>
    public static Dictionary<string, string> Remote => ((Fakes.FakeRemoteConfigService)Core.GetService<IFirebaseRemoteConfigService>()!).RemoteConfig;

    /// <summary>Game seconds since the scene was built.</summary>
    public double Now => EngineTime.Time - startScaled;

    /// <summary>Real seconds since the scene was built.</summary>
    public double RealNow => EngineTime.UnscaledTime - startReal;

    public static void SetTickets(float tickets)
    {
        Wallet.ticketCurrency.SetCurrency(tickets, Currency.UnitType.None);
        Wallet.UpgradeTicketCurrencyText();
    }

    public void Run(double seconds) => Host.RunFor(seconds);

    /// <summary>Runs to a game time since the scene was built.</summary>
    public void RunTo(double seconds) => Host.RunFor(Math.Max(0d, seconds - Now));

    public bool RunUntil(Func<bool> condition, double maxSeconds) => Host.RunUntil(condition, (int)(maxSeconds * 60) + 1);

    /// <summary>Steps up to <paramref name="seconds"/> and answers, for each watched condition, the clock's reading on the first frame it held (null when it never did).</summary>
    public double?[] FirstTimes(double seconds, Func<double> clock, params Func<bool>[] conditions)
    {
        var times = new double?[conditions.Length];
        var frames = (int)(seconds * 60);
        for (var frame = 0; frame <= frames; frame++)
        {
            for (var i = 0; i < conditions.Length; i++)
                if (times[i] == null && conditions[i]()) times[i] = clock();
            if (frame < frames) Host.Step();
        }
        return times;
    }

    /// <summary>Quits as a player does, so the preferences are written.</summary>
    public void Quit() => Host.Quit();

    public void Dispose() => Host.Dispose();
}
