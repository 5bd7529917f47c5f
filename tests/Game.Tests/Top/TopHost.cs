/*
 * Builds a playable top area for tests from the shipped design data and a wallet with known
 * balances. Start is the entry point: it loads the data, lets the caller adjust it, prepares the
 * scene, replaces the analytics fake, and boots the host. The static shortcuts below read the
 * scene's singletons, so a test has to call Start before it touches them. Balance changes go
 * through SetTop, which also raises the wallet's update event.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Canvas;
using Game.Tests.Fakes;
using Game.Tests.Support;
using Quintar.Game;
using Quintar.Game.Scenes;
using Vellmark.Firebase;

namespace Game.Tests.Top;

/// <summary>A headless host over the top area built from the shipped data, stubs at their neutral values unless the setup changes them.</summary>
internal static class TopHost
{
    public const double Frame = 1.0 / 60.0;

    public static HeadlessHost Start(Action? setup = null, PreferencesMemoryBacking? backing = null, Action<TopDesignData>? tweak = null)
    {
        var data = TopDataLoader.LoadShipped();
        tweak?.Invoke(data);
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[] { new SceneDefinition("Top", _ =>
            {
                // The balances that tests count on: 10 at index 0, the top money, 6 at index 1,
                // the bottom money, and 2 premium.
                var wallet = new SceneObject("Wallet").AddComponent<MoneyPanel>();
                wallet.currencyStartMoneys.Add(new Currency(10f, Currency.UnitType.None));
                wallet.currencyStartMoneys.Add(new Currency(6f, Currency.UnitType.None));
                wallet.premiumCurrencyStartMoney = new Currency(2f, Currency.UnitType.None);
                // Runs after the wallet exists but before the area is built, so a tutorial phase
                // set here is already in place when the builder runs.
                setup?.Invoke();
                new SceneObject("EventSystem").AddComponent<InputDispatcher>();
                TopAreaBuilder.Build(data);
            }) },
            PreferencesBacking = backing,
            FrameDelta = Frame,
            FailOnUnexpectedLog = true,
        });
        // A fresh fake per start keeps the events of an earlier host out of this one's record.
        Analytics = new FakeAnalyticsService();
        if (!new TestServices().Add<IFirebaseService>(Analytics).Start()) throw new InvalidOperationException("the test registry did not start");
        return host.Boot();
    }

    /// <summary>The analytics events the running host sent.</summary>
    public static FakeAnalyticsService Analytics { get; private set; } = new();

    public static BandsManager Bands => BandsManager.Instance!;
    public static MachinesManager Machines => MachinesManager.Instance!;
    public static MoneyPanel Wallet => MoneyPanel.Instance!;
    public static float Top => Wallet.currentMoneys[0].GetNormalizedValue();

    public static ButtonWithDataOnScene Button(BaseInteractableButton? button) => (ButtonWithDataOnScene)button!;

    /// <summary>
    /// Writing the balance is not enough for listeners, so the event for index 0 is raised by hand.
    /// </summary>
    public static void SetTop(float amount)
    {
        Wallet.currentMoneys[0].SetCurrency(amount, Currency.UnitType.None);
        Wallet.updateMoneyEvents[0].Invoke(0, Wallet.currentMoneys[0]);
    }

    /// <summary>Sets the tutorial phase the way a saved tutorial would, before the scene wakes.</summary>
    public static void SetPhase(int phase) =>
        typeof(TutorialManager).GetProperty(nameof(TutorialManager.CurrentPhase))!.SetValue(TutorialManager.Instance, phase);

    public static int LiveCars() => SceneObject.FindComponents<Car>().Count;
}
