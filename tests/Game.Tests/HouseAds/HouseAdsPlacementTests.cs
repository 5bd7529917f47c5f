/*
 * Boots the whole game through GameHost and checks where the house-ads pieces land in device
 * pixels: the HUD icon first, then the row in the settings panel. Both tests step frames before
 * measuring, so that layout has run, and read boxes through UiTestDriver, whose Y grows downwards.
 */
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Testing;
using Game.Tests.Support;
using Quintar.Game.Scenes;

namespace Game.Tests.HouseAds;

public class HouseAdsPlacementTests
{
    [Fact]
    public void The_hud_icon_sits_under_the_gems_pill_clear_of_its_neighbours_and_stays_transparent_without_a_game()
    {
        using var host = GameHost.Start(development: true);
        // includeInactive finds the button even while it is off; switching it on before the frames
        // run gets it laid out for the overlap check.
        var debugButton = SceneObject.FindComponents<RectTransform>(includeInactive: true).First(r => r.SceneObject.Name == "cheatMenu");
        debugButton.SceneObject.SetActive(true);
        host.StepFrames(10);

        var icon = UiTestDriver.DeviceBounds(host.FindCanvasObject(HouseAdsArea.HudIconName)!);
        var gems = UiTestDriver.DeviceBounds(host.FindCanvasObject("Gems")!);
        Assert.Equal((800f, 250f, 140f, 140f), (icon.Center.X, icon.Center.Y, icon.Width, icon.Height));
        // The icon's top edge is 250 - 70 = 180, so the pill must end at 180 or above.
        Assert.True(icon.YMin >= gems.YMax && icon.XMin < gems.XMax, "the icon is not under the gems pill");
        Assert.False(icon.Overlaps(UiTestDriver.DeviceBounds(debugButton)), "the icon covers the DEBUG button");
        Assert.False(icon.Overlaps(UiTestDriver.DeviceBounds(host.FindCanvasObject("SettingsButton")!)));

        // Without a game the icon object still exists, so hiding it rests on alpha 0 and on
        // letting clicks through.
        var container = host.FindCanvasObject(HouseAdsArea.HudIconName)!.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.Equal((0f, false), (container.Alpha, container.BlocksRaycasts));
    }

    [Fact]
    public void The_settings_row_of_games_lies_over_the_slot_below_its_label_inside_the_taller_panel()
    {
        using var host = GameHost.Start();
        host.StepFrames(10);
        var panel = SceneObject.FindComponent<SettingsPanel>()!;
        var opened = new List<bool>();
        // Records each change, so one open and one close must give exactly true, then false.
        panel.OpenChanged += opened.Add;

        host.ClickUi("SettingsButton");
        host.RunFor(0.7);

        var inner = UiTestDriver.DeviceBounds(panel.childPanelTransform!.SceneObject.GetComponent<RectTransform>()!);
        var label = UiTestDriver.DeviceBounds(host.FindCanvasObject("OurOtherGames")!);
        var slot = UiTestDriver.DeviceBounds(host.FindUiElement("house-ads-slot")!);
        Assert.Equal((800f, 1500f, 210f), (inner.Width, inner.Height, inner.YMin));
        Assert.Equal(920f, label.YMax, 0);
        // Allows under 2 px of drift per edge; the slot starts at 920, where the label ends.
        Assert.Equal((920f, 1120f), (slot.YMin, slot.YMax), (a, b) => Math.Abs(a.Item1 - b.Item1) < 2f && Math.Abs(a.Item2 - b.Item2) < 2f);
        Assert.True(slot.XMin >= 0f && slot.XMax <= 1080f);

        host.ClickUi("Close");
        host.RunFor(0.7);
        Assert.Equal([true, false], opened);
    }
}
