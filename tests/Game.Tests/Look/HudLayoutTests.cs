/*
 * Measures the booted game's heads-up display on a small screen. Boot writes a save past the
 * tutorial to a temporary folder, starts the game on it and runs three seconds so that layout
 * settles; each test then reads boxes or label texts and quits the host. Two spaces are in use:
 * device pixels for the screen, counters and icons, and the panel's own space, from its
 * bottom-left, for close buttons.
 */
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Ui.Testing;
using Game.Tests.Support;
using Quintar.Game;
using Quintar.Game.Scenes;

namespace Game.Tests.Look;

/// <summary>The heads-up display at 540 × 960: nothing of the hidden area shows, counters keep clear of their icons, close buttons sit inside their panels.</summary>
public sealed class HudLayoutTests : IDisposable
{
    private static readonly Rect Screen = new(0f, 0f, 540f, 960f);

    /// <summary>
    /// xUnit makes a new instance per test, so each has its own save folder. The host is disposed
    /// when the test method ends, before Dispose deletes the folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("foamline-hud-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private HeadlessHost Boot()
    {
        TopSaveFixture.WritePostTutorial(folder);
        var host = GameHost.Start(dataFolder: folder, screen: (540, 960));
        host.RunFor(3);
        return host;
    }

    [Fact]
    public void The_hidden_areas_group_shows_nothing_on_the_screen_in_either_area()
    {
        using var host = Boot();
        Assert.Empty(ShownUnder("BottomGroup"));
        // Guards the empty check above: a misspelt group name or a HUD that never drew would also
        // give an empty list.
        Assert.NotEmpty(ShownUnder("TopGroup"));

        NewCanvasController.Instance!.SwitchToBottomScene();
        host.RunFor(2);
        Assert.Empty(ShownUnder("TopGroup"));
        Assert.NotEmpty(ShownUnder("BottomGroup"));
        host.Quit();
    }

    [Fact]
    public void Counters_keep_clear_of_their_icons_and_plus_buttons_up_to_the_longest_amounts()
    {
        using var host = Boot();
        var wallet = MoneyPanel.Instance!;
        var longest = new Currency(999.99f, Currency.UnitType.T);
        wallet.currentMoneys[0].SetCurrency(longest.Value, longest.Unit);
        // Adds zero, so the balance stays at 999.99T while the call brings the label up to date.
        wallet.UpdateMoneyAmount(0, true, new Currency(0f, Currency.UnitType.None));
        wallet.premiumCurrency.SetCurrency(longest.Value, longest.Unit);
        wallet.UpgradePremiumCurrencyText();
        wallet.ticketCurrency.SetCurrency(longest.Value, longest.Unit);
        wallet.UpgradeTicketCurrencyText();
        host.Step();

        foreach (var label in new[] { wallet.currencyTexts[0]!, wallet.premiumCurrencyText!, wallet.ticketCurrencyText! })
        {
            // 999.99T alone is 7 characters, so a shorter text means the label does not show the
            // long amount and the overlap checks would prove nothing.
            Assert.True(label.Text.Length >= 7, $"the amount {label.Text} is not the long one");
            Assert.True(label.FontSize >= HudGroups.SmallestText, $"{label.Text} shrank to {label.FontSize}");
            // The pill is taken as two levels above the label, so moving the label in the
            // hierarchy changes what is measured here.
            var pill = label.SceneObject.Parent!.Parent!;
            var text = TextBounds(label);
            foreach (var part in new[] { "Icon", "Plus" })
                if (GluePieces.FindChild(pill, part) is { ActiveInHierarchy: true } piece)
                    Assert.False(text.Overlaps(UiTestDriver.DeviceBounds(piece.GetComponent<RectTransform>()!)), $"{label.Text} runs into the {part.ToLowerInvariant()} of {pill.Name}");
            Assert.True(Inside(text, UiTestDriver.DeviceBounds(pill.GetComponent<RectTransform>()!)), $"{label.Text} runs out of {pill.Name}");
        }
        host.Quit();
    }

    [Fact]
    public void A_short_amount_keeps_the_full_font_size()
    {
        using var host = Boot();
        var label = MoneyPanel.Instance!.ticketCurrencyText!;
        Assert.Equal(label.SceneObject.GetComponent<FitText>()!.fullSize, label.FontSize);
        host.Quit();
    }

    [Fact]
    public void Every_close_button_sits_inside_its_panel_with_room_to_spare()
    {
        using var host = Boot();
        // Inactive buttons count too, so panels that are closed after boot are checked as well.
        var closes = SceneObject.FindComponents<Button>(includeInactive: true)
            .Where(button => button.SceneObject.Name.EndsWith("Close", StringComparison.Ordinal))
            .ToList();
        // If the buttons were renamed, the loop would pass with nothing to check; the lower bound
        // stops that.
        Assert.True(closes.Count >= 5, $"only {closes.Count} close buttons found");
        foreach (var close in closes)
        {
            var rect = close.GetComponent<RectTransform>()!;
            var panel = rect.ParentRect!;
            var button = LocalBox(rect);
            var size = panel.Rect.Size;
            // Y grows upwards in this space, so the gap at the top is size.Y - YMax. The right and
            // top sides need at least CloseCorner.Inset, while the left and bottom only have to be
            // inside; 0.01 absorbs float rounding.
            Assert.True(button.XMin >= 0f && button.YMin >= 0f && button.XMax <= size.X - CloseCorner.Inset + 0.01f && button.YMax <= size.Y,
                $"{close.SceneObject.Name} at {button} is not inside its {size} panel {panel.SceneObject.Name}");
            Assert.True(size.Y - button.YMax >= CloseCorner.Inset - 0.01f, $"{close.SceneObject.Name} touches the top of {panel.SceneObject.Name}");
        }
        host.Quit();
    }

    [Fact]
    public void The_settings_toggles_say_on_and_off()
    {
        using var host = Boot();
        var settings = SceneObject.FindComponent<SettingsPanel>(includeInactive: true)!;
        var toggle = GluePieces.FindChild(settings.SceneObject, "Sound")!;
        Assert.Equal("On", GluePieces.FindChild(toggle, "On")!.GetComponent<TextLabel>()!.Text);
        settings.EnableDisableSound();
        Assert.True(settings.soundOffLook!.ActiveSelf);
        Assert.Equal("Off", settings.soundOffLook.GetComponentInChildren<TextLabel>()!.Text);
        settings.EnableDisableSound();
        host.Quit();
    }

    /// <summary>The elements drawn under a group that show on the screen.</summary>
    private static List<string> ShownUnder(string group) =>
        ScreenLayout.Hud().Where(element => element.Name.Contains("/" + group + "/", StringComparison.Ordinal) && element.Rect.Overlaps(Screen))
            .Select(element => element.Name).ToList();

    /// <summary>The label's text as laid out: centred in its box, as wide and tall as it measures, in device pixels.</summary>
    private static Rect TextBounds(TextLabel label)
    {
        // A box 200 px wide for a rect 100 wide gives scale 2, so a 30 × 10 text becomes 60 × 20
        // around the box's centre. The width's scale serves both axes, so this needs uniform
        // scaling and a rect of non-zero width.
        var box = UiTestDriver.DeviceBounds(label.RectTransform);
        var scale = box.Width / label.RectTransform.Rect.Width;
        var size = label.PreferredSize * scale;
        return new Rect(box.Center.X - size.X / 2f, box.Center.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>A rect's box in its parent's space, measured from the parent's bottom-left.</summary>
    private static Rect LocalBox(RectTransform rect)
    {
        // With a 400 × 600 parent whose rect starts at (-200, -300), a 60 × 60 child centred on
        // (150, 250) starts at 150 - 30 + 200 = 320 and 250 - 30 + 300 = 520. The child's own
        // scale and rotation are not applied.
        var parent = rect.ParentRect!;
        var local = rect.Rect;
        var at = rect.Transform.LocalPosition;
        var origin = parent.Rect;
        return new Rect(at.X + local.X - origin.X, at.Y + local.Y - origin.Y, local.Width, local.Height);
    }

    /// <summary>
    /// Half a pixel of slack on each side lets small layout rounding pass.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
