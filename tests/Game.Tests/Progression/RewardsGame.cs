using Foamline.Engine.Hosting;
using Foamline.Engine.Storage;
using Game.Tests.Support;
using Quintar.Game;

namespace Game.Tests.Progression;

/// <summary>The whole game scene over stored values the test writes first, started and a few frames in.</summary>
internal static class RewardsGame
{
    /// <summary>With <paramref name="clockUtc"/>, the wall clock jumps there before the first start (time away since an earlier run).</summary>
    public static HeadlessHost Start(PreferencesMemoryBacking? backing = null, DateTime? clockUtc = null)
    {
        var host = GameHost.Start(backing);
        if (clockUtc is { } instant) host.SetWallClock(instant);
        host.StepFrames(3);
        return host;
    }

    /// <summary>A preferences backing holding what <paramref name="write"/> stores.</summary>
    public static PreferencesMemoryBacking Stored(Action<PreferencesStore> write)
    {
        var backing = new PreferencesMemoryBacking();
        var store = PreferencesStore.InMemory(backing);
        write(store);
        store.Save();
        return backing;
    }

    public static MoneyPanel Funds => MoneyPanel.Instance!;

    public static Currency Amount(float value, Currency.UnitType unit = Currency.UnitType.None) => new(value, unit);

    public static void SetTickets(float tickets)
    {
        Funds.ticketCurrency.SetCurrency(tickets, Currency.UnitType.None);
        Funds.UpgradeTicketCurrencyText();
    }

    public static void SetGems(float gems)
    {
        Funds.premiumCurrency.SetCurrency(gems, Currency.UnitType.None);
        Funds.UpgradePremiumCurrencyText();
    }

    public static void SetMoney(int slot, float amount)
    {
        Funds.currentMoneys[slot].SetCurrency(amount, Currency.UnitType.None);
        Funds.updateMoneyEvents[slot].Invoke(slot, Funds.currentMoneys[slot]);
    }

    public static float Balance(int slot) => Funds.currentMoneys[slot].GetNormalizedValue();
}
