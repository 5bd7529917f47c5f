/*
 * Checks that MoneyText.Dollars hands back the very string already shown while the amount prints
 * the same, and a new text once it differs.
 */
using Quintar.Game;
using static Game.Tests.Money.WalletScene;

namespace Game.Tests.Money;

public class MoneyTextTests
{
    [Fact]
    public void The_shown_text_comes_back_while_the_amount_displays_the_same_and_a_new_one_when_it_changes()
    {
        var shown = MoneyText.Dollars(C(1.5f, Currency.UnitType.T), string.Empty);
        Assert.Equal("$1.50T", shown);
        var grown = C(1.5f, Currency.UnitType.T);
        // 120 is too small to change the two decimals of 1.50T.
        grown.Add(C(120f));
        Assert.Same(shown, MoneyText.Dollars(grown, shown));
        Assert.Equal("$12.5", MoneyText.Dollars(C(12.5f), shown));
    }
}
