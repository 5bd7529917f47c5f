/*
 * Tests the offer that gives the player the next car park spot. The offer is added before the
 * bottom scene is built, and the tests time its return after a claim, after a renovation, and when
 * there is nothing left to buy. Purchases are counted on CarParkManager, which is also used to
 * fill the park.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Reward;
using Foamline.Engine.Objects;
using Game.Tests.Bottom;

namespace Game.Tests.Progression;

public sealed class CarParkOfferTests
{
    private static CarParkAreaReward Offer => SceneObject.FindComponent<CarParkAreaReward>()!;

    [Fact]
    public void A_claim_buys_the_next_spot_and_restarts_the_countdown_at_once()
    {
        using var scene = new BottomScene(beforeBuild: AddOffer);
        Assert.False(scene.RunUntil(() => Offer.IsWaiting, 122.9));
        // The two runs bracket the first wait at 123 seconds: nothing by 122.9, and the offer by
        // 123.1. The pair after the claim brackets 225 in the same way.
        Assert.True(scene.RunUntil(() => Offer.IsWaiting, 0.2));
        var bought = Bought();
        Offer.ClaimButton();
        Assert.Equal(bought + 1, Bought());
        Assert.False(Offer.IsWaiting);
        Assert.False(scene.RunUntil(() => Offer.IsWaiting, 224.9));
        Assert.True(scene.RunUntil(() => Offer.IsWaiting, 0.2));
    }

    [Fact]
    public void With_every_spot_bought_a_showing_button_hides_in_that_frame_and_never_comes_back()
    {
        using var scene = new BottomScene(beforeBuild: AddOffer);
        Assert.True(scene.RunUntil(() => Offer.IsWaiting, 124));
        BuyAll();
        scene.Host.Step();
        Assert.False(Offer.IsWaiting);
        Assert.False(Offer.rewardButton!.ActiveSelf);
        Assert.False(scene.RunUntil(() => Offer.IsWaiting, 300));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_renovation_rearms_the_offer_4_real_seconds_after_unless_the_new_car_park_is_full(bool full)
    {
        using var scene = new BottomScene(beforeBuild: AddOffer);
        scene.Run(10);
        RenovatePanel.ExistingInstance!.RenovateButtonClicked();
        scene.Run(3);
        // The park is filled 3 seconds after the renovation, before the offer rearms at 4, so the
        // rearming itself meets a full park.
        if (full) BuyAll();
        // The old countdown would have ended about 113 seconds after the renovation, inside this
        // stretch, so staying hidden here shows that it was dropped. The offer is due between
        // 124.5 and 125.5 seconds after the click.
        Assert.False(scene.RunUntil(() => Offer.IsWaiting, 121.5));
        Assert.Equal(!full, scene.RunUntil(() => Offer.IsWaiting, 1));
    }

    private static void AddOffer() => new SceneObject("CarParkAreaReward").AddComponent<CarParkAreaReward>().rewardButton = new SceneObject("Button", active: false);

    private static int Bought() => CarParkManager.Instance!.AllAreas.Count(area => area.IsPurchased);

    private static void BuyAll()
    {
        var park = CarParkManager.Instance!;
        while (!park.IsAllCarParkAreasUnlocked()) park.UnlockFirstUnpurchasedCarParkArea();
    }
}
