/*
 * Drives the research panel and the garage through the clicks of a player, in the game scene over
 * a save kept in a folder on disk. Each test writes the save, starts the host on that folder, lets
 * it run until the buttons read READY!, and then checks texts, colours and positions.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Testing;
using Game.Tests.Support;

namespace Game.Tests.Progression;

public sealed class ProgressionSceneTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test, so each has a folder of its own.
    /// The host is disposed when the test method ends, before Dispose deletes the folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("foamline-post-tutorial-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Research_opens_from_the_bottom_bar_and_its_free_first_level_is_paid_from_the_pop_up()
    {
        TopSaveFixture.WritePostTutorial(folder);
        using var host = GameHost.Start(dataFolder: folder);
        host.RunFor(1.5);
        var panel = ResourcePanel.Instance!;
        Assert.Equal("READY!", panel.baseUIProgressText!.Text);

        host.ClickUi("resourceBaseButton");
        host.RunFor(0.5);
        Assert.Equal(1f, panel.resourceFramework!.LocalScale.X, 3);
        // White marks the research that can be started: the first two have no prerequisites, the
        // other seven still wait for theirs.
        var white = panel.baseResourceButtons.Select(b => b.GetComponent<Foamline.Engine.Ui.Canvas.Image>()!.Color == Color.White).ToArray();
        Assert.Equal(new[] { true, true, false, false, false, false, false, false, false }, white);

        host.ClickUi("Fast Door");
        host.RunFor(0.5);
        var popup = panel.ResourceInfoFramework!;
        Assert.Equal(("Fast Door", "FREE"), (popup.titleText!.Text, popup.premiumUpgradeButtonText!.Text));
        host.ClickUi("normalCurrencyUpgradeButton");
        host.StepFrames(2);
        // FREE on the button does not mean that the gems stay the same: the save's 40 become 39.
        Assert.Equal(39f, ProgressionGame.Gems);
        // The bottom bar has changed from READY! to the countdown of the running research.
        Assert.Equal("11s", panel.baseUIProgressText.Text);
    }

    [Fact]
    public void The_garage_slides_in_from_the_right_column_with_the_first_car_free()
    {
        TopSaveFixture.WritePostTutorial(folder);
        using var host = GameHost.Start(dataFolder: folder);
        host.RunFor(1.5);
        var tiers = VehicleTierListPanel.Instance!;
        Assert.Equal("READY!", tiers.mainUIProgressText!.Text);

        host.ClickUi("vehiclePanelBaseButton");
        host.RunFor(0.5);
        // The frame rests at 0 when open and at -1500 when closed, so its position tells the
        // state.
        Assert.Equal(0f, tiers.GetVehicleTierListFramework!.Transform.LocalPosition.X, 1);
        Assert.Equal("FREE", tiers.VehicleTierButtons[0].unlockButtonText!.Text);
        // The view covers the middle of the screen; the clear background around it closes the garage.
        var screen = UiTestDriver.DeviceBounds(host.FindCanvasObject("exitBGGo")!);
        // Aims at the middle of the width, 2 percent of the height in from YMin: on a height of
        // 1000 that is 20, outside the view in the centre.
        new UiTestDriver(host).Click(new Vector2(screen.Center.X, screen.YMin + screen.Height * 0.02f));
        host.RunFor(0.5);
        Assert.Equal(-1500f, tiers.GetVehicleTierListFramework.Transform.LocalPosition.X, 1);
        Assert.True(tiers.vehiclePanelBaseButton!.Interactable);
    }
}
