using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>The ticket side of "ticket or advertisement": a ticket button shows from one ticket on, and a ticket grant spends exactly one.</summary>
internal static class RewardTickets
{
    /// <summary>True when the wallet holds at least 1 ticket.</summary>
    public static bool HasOne => MoneyPanel.ExistingInstance is { } wallet && wallet.ticketCurrency.IsGreaterThanOrEqualTo(One());

    public static void SpendOne() => MoneyPanel.ExistingInstance?.SubtractTicketCurrency(One());

    private static Currency One() => new(1f, Currency.UnitType.None);
}
