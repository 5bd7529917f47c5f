/*
 * Holds the balances of the money slots, gems and tickets, loading them from preferences on wake
 * and writing them back on each save. Slot money changes in UpdateMoneyAmount, called directly or
 * through the slot's add event; it then repaints the label, raises the update event and pulses the
 * icon. Gems and tickets have their own add and subtract methods, and subtracting any balance also
 * notes a purchase for the autosave. Waking must come before enabling, because it creates the
 * events that enabling subscribes to. Two repeating timers keep the income totals of machines and
 * stations current.
 */
using System.Collections;
using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts;
using Foamline.Engine.Events;
using Foamline.Engine.Input;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;

namespace Quintar.Game;

/// <summary>
/// The wallet and the money strip of the HUD: top and bottom money (slots 0 and 1), gems and
/// tickets. Every change of money goes through here; it never refuses and never clamps, so
/// spenders compare first. Balances reach the preferences store at pause, focus loss and quit, and
/// with each periodic save, which follows soon after any spending.
/// </summary>
[ExecutionOrder(WakeOrder.Wallet)]
public sealed class MoneyPanel : SceneSingleton<MoneyPanel>, IProgressSave
{
    private const float IncomeRefreshSeconds = 3f;
    private const float RenovationResetSeconds = 1.05f;
    private const int StartFrames = 4;

    /// <summary>
    /// The index is the slot number, shared with both event lists, the labels, the icons and the
    /// numbered preference keys, so reordering the slots would mix up saved balances.
    /// </summary>
    public List<Currency> currentMoneys = new();
    public List<Currency> currencyStartMoneys = new();
    public Currency premiumCurrencyStartMoney = new(0f, Currency.UnitType.None);
    public Currency ticketCurrencyStartMoney = new(0f, Currency.UnitType.None);
    public Currency premiumCurrency = new(0f, Currency.UnitType.None);
    public Currency ticketCurrency = new(0f, Currency.UnitType.None);

    /// <summary>
    /// Raising an add event asks for a change and UpdateMoneyAmount carries it out; the update
    /// event at the same index then reports the new balance.
    /// </summary>
    public List<EngineEvent<int, bool, Currency>> addMoneyEvents = new();
    public List<EngineEvent<int, Currency>> updateMoneyEvents = new();
    public EngineEvent updateTicketCurrency = new();

    public List<TextLabel?> currencyTexts = new();
    public List<Transform?> currencyIconsTransforms = new();
    public TextLabel? premiumCurrencyText;
    public TextLabel? ticketCurrencyText;
    public SceneObject[] plusButtons = System.Array.Empty<SceneObject>();

    public Currency topCurrentIncome = new(0f, Currency.UnitType.None);
    public Currency bottomCurrentIncome = new(0f, Currency.UnitType.None);

    private RenovatePanel? renovatePanel;
    private readonly List<IconPulse> iconPulses = new();

    public Sprite? TopMoneyIcon { get; set; }
    public Sprite? BottomMoneyIcon { get; set; }
    public Sprite? PremiumMoneyIcon { get; set; }
    public Sprite? TicketCurrencyIcon { get; set; }

    /// <summary>
    /// These strings are the keys of stored balances: after a rename, Load finds nothing under the
    /// new key and falls back to the start amount.
    /// </summary>
    public string CurrentMoneyKey => "CurrentMoney";
    public string CurrentMoneyUnitKey => "BottomMoneyUnit";
    public string CurrentPremiumCurrencyKey => "CurrentPremiumCurrency";
    public string CurrentPremiumCurrencyUnitKey => "CurrentPremiumCurrencyUnit";
    public string TicketCurrencyKey => "TicketCurrency";
    private static string TicketCurrencyUnitKey => "TicketCurrencyUnit";

    public Currency CurrentPremiumCurrency => premiumCurrency;
    public Currency GetPremiumCurrency => premiumCurrency;
    public Currency CurrentTicketCurrency => ticketCurrency;
    public Currency TopTotalIncomeCurrency => topCurrentIncome;

    public void AddPremiumCurrency(Currency amount)
    {
        premiumCurrency.Add(amount);
        UpgradePremiumCurrencyText();
    }

    public void SubtractPremiumCurrency(Currency amount)
    {
        premiumCurrency.Subtract(amount);
        UpgradePremiumCurrencyText();
        // Only spending is noted for the autosave; an added amount waits for the next ordinary
        // save.
        Spent();
    }

    public void AddTicketCurrency(Currency amount)
    {
        ticketCurrency.Add(amount);
        UpgradeTicketCurrencyText();
    }

    public void SubtractTicketCurrency(Currency amount)
    {
        ticketCurrency.Subtract(amount);
        UpgradeTicketCurrencyText();
        Spent();
    }

    public void UpgradePremiumCurrencyText()
    {
        if (premiumCurrencyText != null) premiumCurrencyText.Text = premiumCurrency.ToString();
    }

    public void UpgradeTicketCurrencyText()
    {
        if (ticketCurrencyText != null) ticketCurrencyText.Text = ticketCurrency.ToString();
        // Raised even when there is no label, and once during wake, so listeners hear of the
        // tickets without depending on the HUD text.
        updateTicketCurrency.Invoke();
    }

    public void OpenPlusButtons()
    {
        foreach (var button in plusButtons) button.SetActive(true);
    }

    /// <summary>Adds or subtracts an amount on one money slot, repaints its label, raises its update event and pulses its icon.</summary>
    public void UpdateMoneyAmount(int slot, bool isAddition, Currency amount)
    {
        var balance = currentMoneys[slot];
        if (isAddition) balance.Add(amount);
        else balance.Subtract(amount);
        // The balance is already changed here, so the label and the listeners both see the new
        // amount.
        PaintMoney(slot);
        updateMoneyEvents[slot].Invoke(slot, balance);
        PulseIcon(slot);
        if (!isAddition) Spent();
    }

    /// <summary>Sets bottom money to its renovation start amount one frame and 1.05 s (scaled) after a renovation.</summary>
    public void ResetBottomMoneyOnRestart() => StartRoutine(ResetBottomMoneyAfterMask());

    /// <summary>Writes every balance to the preferences store.</summary>
    protected override void OnApplicationQuit()
    {
        // Each balance is stored as a number plus its unit, and both are needed to read it back.
        // Slot 1, for example, uses "CurrentMoney1" and "BottomMoneyUnit1". Units are stored as
        // enum integers, so renumbering UnitType would change what existing saves mean.
        for (var i = 0; i < currentMoneys.Count; i++)
        {
            Preferences.SetFloat(CurrentMoneyKey + i, currentMoneys[i].Value);
            Preferences.SetInt(CurrentMoneyUnitKey + i, (int)currentMoneys[i].Unit);
        }
        Preferences.SetFloat(CurrentPremiumCurrencyKey, premiumCurrency.Value);
        Preferences.SetInt(CurrentPremiumCurrencyUnitKey, (int)premiumCurrency.Unit);
        Preferences.SetFloat(TicketCurrencyKey, ticketCurrency.Value);
        Preferences.SetInt(TicketCurrencyUnitKey, (int)ticketCurrency.Unit);
    }

    /// <summary>Writes the balances (the same as at quit).</summary>
    public void SaveBalances() => OnApplicationQuit();

    void IProgressSave.SaveProgress() => SaveBalances();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveBalances();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveBalances();
    }

    protected override void OnWake()
    {
        base.OnWake();
        // The update only reads the cheat keys of development builds.
        UpdateIdle = !GameSettings.Development;
        // An empty slot list counts as not configured; the shipped amounts then replace the gem
        // and ticket starts too, even if those were set.
        if (currencyStartMoneys.Count == 0) UseShippedStartAmounts();
        currentMoneys = new List<Currency>();
        for (var i = 0; i < currencyStartMoneys.Count; i++)
        {
            // One balance and one event of each kind are added per start amount, which keeps the
            // three lists aligned by slot.
            currentMoneys.Add(Load(CurrentMoneyKey + i, CurrentMoneyUnitKey + i, currencyStartMoneys[i]));
            addMoneyEvents.Add(new EngineEvent<int, bool, Currency>());
            updateMoneyEvents.Add(new EngineEvent<int, Currency>());
        }
        premiumCurrency = Load(CurrentPremiumCurrencyKey, CurrentPremiumCurrencyUnitKey, premiumCurrencyStartMoney);
        ticketCurrency = Load(TicketCurrencyKey, TicketCurrencyUnitKey, ticketCurrencyStartMoney);
        UpgradePremiumCurrencyText();
        UpgradeTicketCurrencyText();
        // Joins the autosave only after the balances are loaded, so a periodic save cannot
        // overwrite stored money with the initial zeros.
        ProgressAutosave.Join(this);
    }

    protected override void OnEnable()
    {
        // One handler serves every slot, since the slot number travels with the event. While the
        // panel is disabled the handler is removed, and raising an add event leaves the balance
        // alone.
        foreach (var addEvent in addMoneyEvents) addEvent.AddListener(UpdateMoneyAmount);
        // This subscription outlives a disable, so the guard stops a second enable from adding it
        // again and resetting the money twice per renovation. If no panel was found, the next
        // enable looks again.
        if (renovatePanel != null) return;
        renovatePanel = RenovatePanel.Instance;
        renovatePanel?.onLevelRenovated.AddListener(ResetBottomMoneyOnRestart);
    }

    protected override void OnDisable()
    {
        foreach (var addEvent in addMoneyEvents) addEvent.RemoveListener(UpdateMoneyAmount);
    }

    protected override IEnumerator OnStartRoutine()
    {
        yield return new WaitFrames(StartFrames);
        // Adding zero leaves the balances as they are but runs the whole update path, so labels
        // are painted and listeners get a first value. It counts as an addition, so no purchase is
        // noted.
        for (var i = 0; i < currentMoneys.Count; i++) UpdateMoneyAmount(i, true, new Currency(0f, Currency.UnitType.None));
        RefreshTopIncome();
        RefreshBottomIncome();
        // The delayed calls first fire after three seconds, which is why both totals are also
        // worked out directly above.
        Tweening.DelayedCall(IncomeRefreshSeconds, RefreshTopIncome).SetLoops(-1).SetTarget(this);
        Tweening.DelayedCall(IncomeRefreshSeconds, RefreshBottomIncome).SetLoops(-1).SetTarget(this);
    }

    protected override void OnUpdate()
    {
        if (!GameSettings.Development) return;
        var input = InputRouter.Current;
        if (input.IsKeyDown(KeyCode.I)) AddPremiumCurrency(new Currency(5f, Currency.UnitType.None));
        if (input.IsKeyDown(KeyCode.O)) AddTicketCurrency(new Currency(5f, Currency.UnitType.None));
    }

    private void RefreshTopIncome()
    {
        // The total is summed in a new Currency and then swapped in, so a caller that keeps the
        // old one holds an outdated figure and should read the field again.
        var income = new Currency(0f, Currency.UnitType.None);
        foreach (var machine in MachinesManager.Instance!.ActiveMachines) income.Add(machine.GetIncome());
        topCurrentIncome = income;
    }

    private void RefreshBottomIncome()
    {
        var income = new Currency(0f, Currency.UnitType.None);
        var stations = SecondlyGameManagerNew.Instance!.StationManager;
        // Without a station manager the loop is skipped and the bottom income becomes zero.
        if (stations != null)
            foreach (var station in stations.ActiveStations) income.Add(station.GetIncome());
        bottomCurrentIncome = income;
    }

    private IEnumerator ResetBottomMoneyAfterMask()
    {
        yield return null;
        yield return new WaitSeconds(RenovationResetSeconds);
        var research = ResourcePanel.Instance!.ResourceLastValues.StartBottomGameMoneyMultiplier;
        // The research value is a percentage on top of a base of 6: 0 gives 6, and 50 gives 6 + 6
        // * 50 / 100 = 9. It replaces the old balance instead of adding to it.
        currentMoneys[1].SetCurrency(6f + 6f * research / 100f, Currency.UnitType.None);
        // Repaints and notifies by hand, because UpdateMoneyAmount would also pulse the icon and
        // can only add or subtract.
        PaintMoney(1);
        updateMoneyEvents[1].Invoke(1, currentMoneys[1]);
    }

    /// <summary>Money was spent, so a purchase went through: the periodic save keeps it soon.</summary>
    private static void Spent() => ProgressAutosave.ExistingInstance?.NotePurchase();

    private void PaintMoney(int slot)
    {
        // The label list may be shorter than the slot list or hold nulls; such a slot still keeps
        // its balance and raises its events.
        if (slot < currencyTexts.Count && currencyTexts[slot] is { } label) label.Text = MoneyText.Dollars(currentMoneys[slot], label.Text);
    }

    private void PulseIcon(int slot)
    {
        if (slot >= currencyIconsTransforms.Count || currencyIconsTransforms[slot] is not { } icon) return;
        PulseOf(icon).Play();
    }

    private IconPulse PulseOf(Transform icon)
    {
        // Pulses are matched by icon, not by slot, so two slots sharing an icon also share one
        // pulse and cannot tween it against each other.
        foreach (var pulse in iconPulses)
            if (pulse.Icon == icon) return pulse;
        var made = new IconPulse(icon);
        iconPulses.Add(made);
        return made;
    }

    /// <summary>A wallet nobody configured starts with the shipped economy's amounts.</summary>
    private void UseShippedStartAmounts()
    {
        var economy = GameData.Read<EconomyData>("economy.json");
        currencyStartMoneys = economy.CurrencyStartMoneys;
        premiumCurrencyStartMoney = economy.PremiumCurrencyStartMoney;
        ticketCurrencyStartMoney = economy.TicketCurrencyStartMoney;
    }

    /// <summary>
    /// Builds a new Currency each time, so later changes to a balance do not alter the configured
    /// start amount.
    /// </summary>
    private static Currency Load(string valueKey, string unitKey, Currency start) =>
        new(Preferences.GetFloat(valueKey, start.Value), (Currency.UnitType)Preferences.GetInt(unitKey, (int)start.Unit));
}
