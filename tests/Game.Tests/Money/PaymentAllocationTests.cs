/*
 * Checks that a hundred payments too small to change the shown balance or the button's colour
 * allocate no managed memory on the current thread. WalletScene supplies the wallet, and the
 * payments go straight into its first add-money event.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Objects;
using Foamline.Engine.Visuals;
using Quintar.Game;
using static Game.Tests.Money.WalletScene;

namespace Game.Tests.Money;

public class PaymentAllocationTests
{
    [Fact]
    public void Payments_that_leave_the_shown_balance_and_the_button_looks_alone_allocate_nothing()
    {
        using var host = WalletScene.Start(topStart: 1.5e12f);
        host.StepFrames(6);
        var prices = new PriceData();
        prices.buyPrices.Add(C(2f, Currency.UnitType.K));
        var button = new SceneObject("Button").AddComponent<ButtonWithDataOnScene>();
        button.buttonSpriteRenderer = button.SceneObject.AddComponent<WorldPlate>();
        button.SetupPrice(prices, 0);
        // All 101 payments add up to 126.25, while the last digit of "$1.50T" stands for ten
        // billion, so the label text has no reason to change.
        var pay = C(1.25f);
        // The first payment starts the icon pulse, which the later ones find running.
        WalletScene.Wallet.addMoneyEvents[0].Invoke(0, true, pay);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) WalletScene.Wallet.addMoneyEvents[0].Invoke(0, true, pay);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal("$1.50T", WalletScene.Wallet.currencyTexts[0]!.Text);
        Assert.Equal(button.activeColor, button.ShownColor);
    }
}
