using _Project.Scripts.NewScripts;
using Foamline.Engine.Hosting;
using Foamline.Engine.Storage;
using Game.Tests.Fakes;
using Game.Tests.Support;
using Quintar.Game;
using Vellmark;
using Vellmark.Firebase;

namespace Game.Tests.Progression;

/// <summary>
/// The game scene over a post-tutorial save in memory (40 gems, 10 tickets), started and relaunched
/// over the same preferences, with the wall clock moved on by the time spent away.
/// </summary>
internal sealed class ProgressionGame : IDisposable
{
    private ProgressionGame(PreferencesMemoryBacking backing, HeadlessHost host)
    {
        Backing = backing;
        Host = host;
    }

    public PreferencesMemoryBacking Backing { get; }

    public HeadlessHost Host { get; private set; }

    public static ResourcePanel Research => ResourcePanel.Instance!;

    public static VehicleTierListPanel Tiers => VehicleTierListPanel.Instance!;

    public static MoneyPanel Wallet => MoneyPanel.Instance!;

    public static PanelTutorial Tutorial => PanelTutorial.Instance!;

    public static float Gems => Wallet.CurrentPremiumCurrency.GetNormalizedValue();

    public static float Tickets => Wallet.CurrentTicketCurrency.GetNormalizedValue();

    /// <summary>The analytics events of the running game.</summary>
    public static FakeAnalyticsService Analytics => (FakeAnalyticsService)Core.GetService<IFirebaseService>()!;

    /// <summary>Woken, not started: the setup may still change what the buttons and cards start with.</summary>
    public static ProgressionGame Start(Action<PreferencesStore>? save = null)
    {
        var backing = new PreferencesMemoryBacking();
        var store = PreferencesStore.InMemory(backing);
        TopSaveFixture.WritePostTutorial(store);
        save?.Invoke(store);
        store.Save();
        return new ProgressionGame(backing, GameHost.Start(backing));
    }

    public static BaseResourceButton Node(int index) => Research.baseResourceButtons[index];

    public static VehicleTierButton Card(VehicleButtonType type, int index) =>
        Tiers.VehicleTierButtons.Where(b => b.VehicleButtonType == type).ElementAt(index);

    public static VehicleTierButton Car(int index) => Card(VehicleButtonType.Car, index);

    public static VehicleTierButton Truck(int index) => Card(VehicleButtonType.Truck, index);

    /// <summary>Runs long enough for the cards to load (0.3 s) and the first car cards to open (1 s).</summary>
    public void Settle() => Host.RunFor(1.2);

    /// <summary>
    /// Ends the run (a quit saves, a kill saves nothing) and starts the game again over the same
    /// preferences, <paramref name="away"/> later on the wall clock. The new run is woken, not started.
    /// </summary>
    public void Relaunch(TimeSpan away, bool kill = false)
    {
        if (kill) Host.Kill();
        else Host.Quit();
        var leftAt = Host.WallClock.UtcNow;
        Host.Dispose();
        Host = GameHost.Start(Backing);
        Host.SetWallClock(leftAt + away);
    }

    public void Dispose() => Host.Dispose();
}
