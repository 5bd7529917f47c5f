/*
 * Gives the bottom area static access to the wallet by looking up the existing MoneyPanel on each
 * call. Bottom money is changed by raising the slot's add event and followed through its update
 * event, while gems and tickets go straight to the panel's methods. Without a panel, reads give
 * zero and changes do nothing.
 */
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>The bottom area's view of the wallet: money slot 1, gems and tickets, all through <see cref="MoneyPanel"/>.</summary>
internal static class Wallet
{
    public const int BottomSlot = 1;

    private static MoneyPanel? Panel => MoneyPanel.ExistingInstance;

    public static Currency BottomMoney =>
        Panel is { } panel && panel.currentMoneys.Count > BottomSlot ? panel.currentMoneys[BottomSlot] : BottomTables.Money(0f);

    public static Currency Tickets => Panel?.ticketCurrency ?? BottomTables.Money(0f);

    public static void AddBottom(Currency amount) => Change(true, amount);

    public static void SubtractBottom(Currency amount) => Change(false, amount);

    public static void AddGems(Currency amount) => Panel?.AddPremiumCurrency(amount);

    public static void SubtractTicket() => Panel?.SubtractTicketCurrency(BottomTables.Money(1f));

    /// <summary>Subscribes to bottom-money changes; false when there is no wallet.</summary>
    public static bool ListenBottom(Action<int, Currency> listener)
    {
        // Also false while the panel exists but has not yet created its slot events on wake, so a
        // caller must check the result and subscribe later.
        if (Panel is not { } panel || panel.updateMoneyEvents.Count <= BottomSlot) return false;
        panel.updateMoneyEvents[BottomSlot].AddListener(listener);
        return true;
    }

    public static void UnlistenBottom(Action<int, Currency> listener)
    {
        if (Panel is { } panel && panel.updateMoneyEvents.Count > BottomSlot) panel.updateMoneyEvents[BottomSlot].RemoveListener(listener);
    }

    private static void Change(bool add, Currency amount)
    {
        // The amount is dropped without notice when the slot has no event.
        if (Panel is { } panel && panel.addMoneyEvents.Count > BottomSlot) panel.addMoneyEvents[BottomSlot].Invoke(BottomSlot, add, amount);
    }
}
