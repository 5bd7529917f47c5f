/*
 * Checks how the world buttons of the top area look, charge and offer ads, using the real area
 * that TopHost builds. The tests set a balance or a price, then read the button's text, colour,
 * collider and ad flag, or click it and compare levels and balances. The last test covers when the
 * owners of such buttons (lane, expand, machine and arm) turn their ads on. Several tests step a
 * few frames before reading the managers, and drive the rest through balance events or the canvas
 * controller's switch event.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Quintar.Game;
using Tenwick.Orbwise;

namespace Game.Tests.Top;

public sealed class WorldButtonTests
{
    public enum Look { Max, Affordable, Unaffordable, Ad }

    /// <summary>
    /// Columns are the expected look, whether ads are allowed, the top balance and the level. A
    /// balance of 100 wins over the ad offer, a balance of 5 gives the ad or the inactive look, and
    /// level 10 gives MAX even with ads allowed.
    /// </summary>
    public static TheoryData<Look, bool, float, int> Looks => new()
    {
        { Look.Affordable, false, 100f, 1 },
        { Look.Unaffordable, false, 5f, 1 },
        { Look.Affordable, true, 100f, 1 },
        { Look.Ad, true, 5f, 1 },
        { Look.Max, true, 5f, 10 },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_lane_button_shows_one_of_four_looks(Look expected, bool adsAllowed, float balance, int level)
    {
        // The phase is set during setup, before the area is built: 9 makes the ad look possible, 0
        // keeps it off.
        using var host = TopHost.Start(() => TopHost.SetPhase(adsAllowed ? 9 : 0));
        host.StepFrames(3);
        var band = TopHost.Bands.AllBands[0];
        var button = TopHost.Button(band.upgradeButton);
        TopHost.SetTop(balance);
        button.SetupPrice(band.bandUpgradePriceData, level);

        // A switch expression evaluates just the matching arm, so the Max case does not index the
        // price list at level 10.
        var (price, free, color, collider) = expected switch
        {
            Look.Max => ("MAX", false, button.inactiveColor, false),
            Look.Affordable => ("$" + band.bandUpgradePriceData.buyPrices[level], false, button.activeColor, true),
            Look.Unaffordable => ("$" + band.bandUpgradePriceData.buyPrices[level], false, button.inactiveColor, false),
            _ => ("$" + band.bandUpgradePriceData.buyPrices[level], true, button.adColor, true),
        };
        Assert.Equal(price, button.priceText!.Text);
        Assert.Equal(free, button.freeText!.SceneObject.ActiveSelf);
        Assert.Equal(free, button.isShowingAd);
        Assert.Equal(color, button.ShownColor);
        Assert.Equal(collider, button.ColliderOn);
    }

    [Fact]
    public void Balance_changes_repaint_a_lane_button_when_its_affordability_or_its_ad_offer_changed()
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        var band = TopHost.Bands.AllBands[0];
        var button = TopHost.Button(band.upgradeButton);
        // With ads off, the first half of the test has two possible looks, active and inactive.
        button.adsEnabled = false;
        var price = band.bandUpgradePriceData.buyPrices[band.CurrentUpgradeLevel].GetNormalizedValue();

        TopHost.SetTop(price - 2f);
        Assert.Equal(button.inactiveColor, button.ShownColor);
        // A balance equal to the price already counts as affordable.
        TopHost.SetTop(price);
        Assert.Equal(button.activeColor, button.ShownColor);
        Assert.True(button.ColliderOn);

        TopHost.SetTop(price - 2f);
        Assert.Equal((button.inactiveColor, false), (button.ShownColor, button.ColliderOn));

        // Still unaffordable, but the ad offer is new, so the ad look shows.
        button.adsEnabled = true;
        TopHost.SetTop(price - 1f);
        Assert.Equal((button.adColor, true, true), (button.ShownColor, button.isShowingAd, button.ColliderOn));
        // Once the money suffices, the ad offer gives way to the normal active look.
        TopHost.SetTop(price + 1f);
        Assert.Equal((button.activeColor, false), (button.ShownColor, button.isShowingAd));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_through_the_ad_is_free_even_when_the_next_price_is_covered(bool flatPrice)
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        var band = TopHost.Bands.AllBands[0];
        var button = TopHost.Button(band.upgradeButton);
        // The button starts at level 1, so it sells index 1 for 50, and index 2 is the next price:
        // 50 in the flat case, 500 otherwise.
        var prices = new PriceData();
        prices.buyPrices.Add(new Currency(0f, Currency.UnitType.None));
        prices.buyPrices.Add(new Currency(50f, Currency.UnitType.None));
        prices.buyPrices.Add(new Currency(flatPrice ? 50f : 500f, Currency.UnitType.None));
        // The button charges the bottom money, which cannot pay; the top money covers the next price.
        button.StopListening();
        button.currencyToUpdate = 1;
        TopHost.SetTop(100f);
        button.SetupPrice(prices, 1);
        Assert.True(button.isShowingAd);
        // Makes a rewarded ad available and lets it succeed, so the click leads to a purchase.
        OwkitTestHook.RewardedReady = true;
        OwkitTestHook.RewardedOutcome = OwkitTestHook.Rewarded.Success;

        button.OnClicked();
        host.Step();

        // The level rose from 1 to 2 while both balances, 100 and 6, stayed put, so neither money
        // was charged.
        Assert.Equal(2, band.CurrentUpgradeLevel);
        Assert.Equal(100f, TopHost.Top, 3);
        Assert.Equal(6f, TopHost.Wallet.currentMoneys[1].GetNormalizedValue(), 3);
        // After the purchase the top 100 covers a next price of 50, which ends the ad look, but
        // not one of 500, which keeps it.
        Assert.Equal(flatPrice, !button.isShowingAd);
    }

    [Fact]
    public void A_failed_ad_shows_the_loading_notice_and_buys_nothing()
    {
        Foamline.Engine.Objects.Transform? toast = null;
        using var host = TopHost.Start(() =>
        {
            var notice = new Foamline.Engine.Objects.SceneObject("AdsLoading").AddComponent<AdsLoadingPanel>();
            toast = new Foamline.Engine.Objects.SceneObject("Toast", parent: notice.SceneObject).Transform;
            // Starting from zero makes the final scale of 1 proof that the notice was animated in.
            toast.LocalScale = Foamline.Engine.Maths.Vector3.Zero;
        });
        host.StepFrames(3);
        var band = TopHost.Bands.AllBands[0];
        var button = TopHost.Button(band.upgradeButton);
        // A balance of 1 is below the price, so the button offers the ad instead of a paid
        // purchase.
        TopHost.SetTop(1f);
        Assert.True(button.isShowingAd);

        button.OnClicked();

        Assert.Equal(1, band.CurrentUpgradeLevel);
        Assert.Equal(1f, TopHost.Top);
        // The notice needs time to grow, so its scale is read half a second after the click.
        host.RunFor(0.5);
        Assert.Equal(1f, toast!.LocalScale.X, 3);
    }

    /// <summary>
    /// What happens to the owner before the area switch: nothing, it enables its ads itself, or it
    /// is destroyed.
    /// </summary>
    public enum AdWait { AreaSwitch, OwnerEnabledAds, OwnerDestroyed }

    public static TheoryData<string, AdWait> AdWaits()
    {
        var data = new TheoryData<string, AdWait>();
        // Four owners times three waits give twelve cases.
        foreach (var owner in new[] { "lane", "expand", "machine", "arm" })
            foreach (var wait in Enum.GetValues<AdWait>()) data.Add(owner, wait);
        return data;
    }

    [Theory]
    [MemberData(nameof(AdWaits))]
    public void Before_the_tutorial_allows_ads_only_the_first_area_switch_of_a_still_waiting_owner_enables_them(string owner, AdWait wait)
    {
        using var host = TopHost.Start(() => TopHost.SetPhase(0));
        host.StepFrames(3);
        var machine = TopHost.Machines.AllMachines[0];
        var arm = machine.GetComponentInChildren<ArmMain>()!.armsOnMachine[0];
        // Asks the arm to show its button before the table below reads it.
        arm.ShowUpgradeButton();
        var band = TopHost.Bands.AllBands[0];
        (Foamline.Engine.Objects.Behaviour Component, BaseInteractableButton Button, Action EnableAds) target = owner switch
        {
            "lane" => (band, band.upgradeButton!, band.EnableButtonAds),
            "expand" => (TopHost.Bands, TopHost.Bands.newBandButton!, TopHost.Bands.EnableButtonAds),
            "machine" => (machine, machine.upgradeButton!, machine.EnableButtonAds),
            _ => (arm, arm.upgradeButton!, arm.EnableButtonAds),
        };
        var (ownerComponent, button, enableAds) = target;
        Assert.False(button.adsEnabled);

        if (wait == AdWait.OwnerEnabledAds)
        {
            enableAds();
            Assert.True(button.adsEnabled);
            // Cleared by hand so that a later true could come from nothing but the switch, which
            // shows that the owner stopped waiting once it had enabled ads itself.
            button.adsEnabled = false;
        }
        if (wait == AdWait.OwnerDestroyed) Foamline.Engine.Objects.Component.Destroy(ownerComponent);
        host.Step();
        var switched = NewCanvasController.Instance!.onScenesSwitched;
        switched.Invoke();
        Assert.Equal(wait == AdWait.AreaSwitch, button.adsEnabled);

        // Clearing the flag and switching again shows that the reaction happens once: a second
        // switch must leave it false.
        button.adsEnabled = false;
        switched.Invoke();
        Assert.False(button.adsEnabled);
    }
}
