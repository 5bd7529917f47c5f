/*
 * Plays through the shop, ad box, facility and upgrades panels in the running game, starting from
 * a save made after the tutorial. The steps form one chain over one host: each panel is opened by
 * a click on its button, used, and closed before the next, and the balances carry over. The RunFor
 * calls between clicks give the panels time to move before they are read or clicked.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.BoxStackReward;
using _Project.Scripts.NewScripts.UIs;
using _Project.Scripts.NewScripts.Upgrades;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Testing;
using Game.Tests.Support;
using static Game.Tests.Progression.RewardsGame;

namespace Game.Tests.Progression;

public sealed class ThroughTheSceneTests
{
    /// <summary>
    /// Clicks the object it is given, where ClickUi looks one up by name; the target must carry a
    /// RectTransform.
    /// </summary>
    private static void Click(HeadlessHost host, SceneObject target) =>
        new UiTestDriver(host).Click(target.GetComponent<RectTransform>()!);

    [Fact]
    public void The_new_buttons_open_their_panels_in_the_game_and_their_buttons_grant()
    {
        using var host = RewardsGame.Start(Stored(TopSaveFixture.WritePostTutorial));
        Assert.Equal((40f, 10f), (Funds.premiumCurrency.Value, Funds.ticketCurrency.Value));

        host.ClickUi("shopButton");
        host.RunFor(1.2);
        var shop = ShopPanel.Instance!;
        Assert.Equal(0f, shop.Transform.LocalPosition.X, 1);
        host.ClickUi("Section1");
        host.RunFor(0.3);
        host.ClickUi("GetShopItem_Gem1");
        // The gem item adds 10 to the 40 gems the save starts with.
        Assert.Equal(50f, Funds.premiumCurrency.Value);
        Click(host, shop.exitButtonGo!);
        host.RunFor(0.6);
        Assert.Equal(ShopPanel.ClosedX, shop.Transform.LocalPosition.X, 1);

        host.ClickUi("adBoxPanelButtonGo");
        host.RunFor(0.5);
        var box = AdBoxPanel.Instance!;
        Assert.Equal(5, box.ActiveRewards.Count);
        // A ticket reward would pay tickets back and blur the check below that the claim costs
        // one, from 10 down to 9.
        var claimed = box.ActiveRewards.First(reward => reward.boxRewardDataSO.rewardType != BoxRewardType.TicketReward);
        Click(host, claimed.ticketButton!.SceneObject);
        Assert.True(claimed.IsClaimed);
        Assert.True(Preferences.HasKey(AdBoxPanel.CountdownEndTimeKey));
        Assert.Equal(9f, Funds.ticketCurrency.Value);
        Assert.Equal("Watched ads to get chest: <color=#00FF00>1/10</color>", box.topStackBoxCountText!.Text);
        Click(host, box.exitButton!.SceneObject);
        host.RunFor(0.5);

        host.ClickUi("facilitySwitchBaseButton");
        host.RunFor(0.4);
        host.ClickUi("ticketButtonGo");
        Assert.True(FacilityPanel.Instance!.IsFacilityEffectActive);
        Assert.Equal("x1.5", NewCanvasController.Instance!.topMultiplierText!.Text);
        Click(host, FacilityPanel.Instance.facilityFramework!.exitButton!.SceneObject);
        host.RunFor(0.5);

        host.ClickUi("AUTO SHOP");
        host.RunFor(0.5);
        Assert.False(NewCanvasController.Instance.isOnTopScene);
        host.ClickUi("UpgradesButton");
        host.RunFor(0.7);
        var bought = new List<Upgrade>();
        // The listener is added before the click, so Assert.Single proves that one click buys
        // exactly one upgrade.
        UpgradesManager.Instance!.onUpgradePurchased.AddListener(bought.Add);
        host.ClickUi("upgradeButton");
        Assert.Equal("New Worker", Assert.Single(bought).upgradeName);
        Assert.Equal(980f, Balance(1), 1);
    }
}
