/*
 * Follows the panel tutorial that guides a player through the first free research and the first
 * free car card, and the ways it can be skipped. The first test drives it click by click and
 * checks after each step what the mask, the finger and the buttons allow. The other two cover a
 * quit, a kill and a save in which it is already skipped. Steps gives the tutorial steps logged so
 * far, and the tests compare it with the expected sequence.
 */
using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.Daily.RW;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Storage;
using Game.Tests.Support;
using static Game.Tests.Progression.TutorialGame;

namespace Game.Tests.Progression;

public sealed class PanelTutorialTests
{
    private static ResourcePanel Research => ResourcePanel.Instance!;

    private static VehicleTierListPanel Tiers => VehicleTierListPanel.Instance!;

    /// <summary>A player who just finished the main tutorial, before the panel tutorial ran.</summary>
    private static TutorialGame FreshOutOfTheMainTutorial() => Start(phase: 9, save: store =>
    {
        TopSaveFixture.WritePostTutorial(store);
        store.DeleteKey("PanelTutorialKey");
    });

    [Fact]
    public void The_first_stage_end_walks_the_research_and_the_first_car_card_and_then_opens_the_post_tutorial_buttons()
    {
        using var game = FreshOutOfTheMainTutorial();
        game.Host.RunFor(1.5);
        Assert.False(Panel.TutorialActive);
        // Finishing a stage is the trigger; the tutorial was idle until here and needs about a
        // second to show its mask.
        SecondlyGameManagerNew.Instance!.StageDone();
        game.Host.RunFor(1.2);
        Assert.True(Panel.TutorialActive);
        Assert.True(Panel.TutorialMaskActive);
        AssertAt(Flat(Panel.resourceButtonRectT!.Transform.Position), Panel.maskRectTransform!.Transform, "the hole over RESEARCH");
        Assert.Equal("start 10", Steps()[^1]);

        game.Click(Panel.resourceButtonRectT.SceneObject);
        // Short enough to stop in the middle of the glide, before the finger appears.
        game.Host.RunFor(0.45);
        // The hole glides to the free research; meanwhile the background catches every tap.
        Assert.True(Panel.BGImage!.RaycastTarget);
        game.Click(Research.baseResourceButtons[1].SceneObject);
        // The tap on another research was swallowed, so no research is selected in the pop-up.
        Assert.Null(Research.ResourceInfoFramework!.CurrentBaseResourceButton);
        game.Host.RunFor(0.6);
        Assert.False(Panel.BGImage.RaycastTarget);
        Assert.True(Panel.tutorialFinger!.SceneObject.ActiveSelf);
        Assert.True(Panel.resourceButtonRectT.SceneObject.ActiveSelf);

        game.Click(Panel.freeResourceButton!.SceneObject);
        game.Host.RunFor(0.5);
        Assert.False(Panel.adButton!.Interactable);
        // Neither close call may work while the tutorial waits for the free button. The panel
        // staying at full scale proves it; otherwise the player could leave with the step
        // unfinished.
        Research.ClosePanel();
        Research.ResourceInfoFramework.CloseInfoPanel(false);
        Assert.Equal(1f, Research.resourceFramework!.LocalScale.X, 2);
        game.Host.RunFor(1.6);
        Assert.True(Panel.adButton.Interactable);
        game.Click(Panel.freeButtonRect!.SceneObject);
        // The mask goes when the research completes, but the tutorial itself stays active until
        // the car card is done.
        game.Until(() => !Panel.TutorialMaskActive, 13, "the free research completes");
        Assert.True(Panel.TutorialActive);
        // Now closing is allowed, and it is what starts step 13: the mask returns to point at the
        // garage button.
        Research.ClosePanel();
        Assert.True(Panel.TutorialMaskActive);
        Assert.Equal("start 13", Steps()[^1]);

        game.Host.RunFor(0.5);
        game.Click(Panel.vehicleTierListButtonRectT!.SceneObject);
        Assert.False(Panel.vehicleTierListButtonRectT.SceneObject.ActiveSelf);
        game.Host.RunFor(2.2);
        Assert.True(Panel.vehicleTierListButtonRectT.SceneObject.ActiveSelf);
        // Made while the tutorial holds the garage open; the click on the free card that follows
        // needs it to be still there.
        Tiers.CloseFramework();
        game.Click(Panel.freeVehicleTierListButton!.SceneObject);
        game.Until(() => !Panel.TutorialActive, 13, "the free car card completes");
        // Steps logged before step 10 belong to earlier tutorials, so they are dropped before the
        // comparison.
        Assert.Equal(Pairs(10, 14), Steps().SkipWhile(step => step != "start 10"));
        Assert.Equal(1, Preferences.GetInt(VehicleTierButton.FreeVehicleTierUnlockedKey));
        Assert.True(ShopPanel.Instance!.shopButton!.SceneObject.ActiveSelf);
        Assert.All(Quintar.Game.MoneyPanel.Instance!.plusButtons, plus => Assert.True(plus.ActiveSelf));
        Assert.True(DailyQuests.Instance!.baseDailyButtonGo!.ActiveSelf);
        Assert.True(DailyRewards.Instance!.DailyRWButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quit_on_the_second_stage_skips_the_panel_tutorial_for_good_and_a_kill_does_not(bool kill)
    {
        using var game = ProgressionGame.Start();
        game.Settle();
        // Levels count from zero, so 1 is the second stage.
        Assert.Equal(1, SaveManager.Instance!.GameSaveState.StageLevel);
        game.Relaunch(TimeSpan.FromMinutes(1), kill);
        // The skip is written while quitting. A kill writes nothing, so the key stays unset and
        // the tutorial object is still active in the next run.
        Assert.Equal(!kill, Preferences.GetInt(PanelTutorial.TutorialFailedKey) == 1);
        Assert.Equal(kill, Panel.SceneObject.ActiveSelf);
        Assert.Equal(!kill, Panel.TutorialFailed);
    }

    [Fact]
    public void With_the_panel_tutorial_skipped_its_hooks_do_nothing_until_a_shop_bundle_hands_over_at_a_renovation()
    {
        // Starts with the skip already stored, the state that a quit on the second stage leaves
        // behind.
        using var game = ProgressionGame.Start(store => store.SetInt(PanelTutorial.TutorialFailedKey, 1));
        game.Settle();
        Assert.False(Panel.SceneObject.ActiveSelf);
        // Opening and closing the research is the hook that starts step 13 in a running tutorial.
        // Here it must work as a plain panel, with no mask and no logged step.
        Research.OpenPanel();
        Assert.True(Research.resourceBaseButton!.SceneObject.ActiveSelf);
        game.Host.RunFor(0.5);
        Research.ClosePanel();
        Assert.True(Research.ResourceEffectsActive);
        Assert.False(Panel.TutorialMaskActive);
        Assert.DoesNotContain("start 13", Steps());

        ShopPanel.Instance!.GiveSkillBundle();
        // The bundle alone does not finish the handover; the renovation after it does, and then
        // the whole step sequence is logged and the shop and daily buttons show.
        RenovatePanel.Instance!.RenovateButtonClicked();
        Assert.Equal(Pairs(0, 15), Steps());
        Assert.True(ShopPanel.Instance.shopButton!.SceneObject.ActiveSelf);
        Assert.True(DailyQuests.Instance!.baseDailyButtonGo!.ActiveSelf);
    }

    /// <summary>
    /// Drops the depth, because the position of the mask is compared on the plane of the screen.
    /// </summary>
    private static Foamline.Engine.Maths.Vector2 Flat(Foamline.Engine.Maths.Vector3 point) => new(point.X, point.Y);
}
