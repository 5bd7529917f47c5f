namespace Quintar.Game;

/// <summary>A generated icon: a simple shape in one colour.</summary>
public sealed record IconSpec(string Shape, string Color);

public sealed record EconomyIcons(IconSpec TopMoney, IconSpec BottomMoney, IconSpec Premium, IconSpec Ticket);

/// <summary>economy.json: the wallet's start amounts and icons.</summary>
public sealed record EconomyData(List<Currency> CurrencyStartMoneys, Currency PremiumCurrencyStartMoney, Currency TicketCurrencyStartMoney, EconomyIcons Icons);
