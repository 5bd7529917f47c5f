/*
 * Checks how the toolkit resolves styles from a theme, style sheets, pseudo states, inline values
 * and inheritance, and how the default theme lays out a foldout. Each test sets the theme on the
 * fixture's panel settings, builds its elements under the root and runs one step before reading
 * resolved styles or world bounds.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Tests.Ui.Toolkit;

public class StyleTests : IDisposable
{
    private readonly PanelFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Defaults_then_rules_then_pseudo_rules_then_inline_and_text_values_inherit()
    {
        ui.Settings.ThemeStyleSheet = DefaultTheme.Create();
        var sheet = new UiStyleSheet();
        sheet.AddRule("big").FontSize = 30f;
        sheet.AddRule("on").Color = Color.Blue;
        // The checked toggle carries both "on" and "flag", so blue and red compete for its text
        // colour and the pseudo-state rule has to win.
        sheet.AddRule("flag", PseudoStates.Checked).Color = Color.Red;
        sheet.AddRule("flag", PseudoStates.Disabled).Opacity = 0.3f;
        ui.Root.StyleSheets.Add(sheet);

        var parent = new UiElement();
        parent.AddToClassList("big");
        // No rule matches the label itself; its 30 must come from the parent's "big" class through
        // inheritance.
        var label = new UiLabel("x");
        parent.Add(label);
        var toggle = new UiToggle("t") { Value = true };
        toggle.AddToClassList("flag");
        toggle.AddToClassList("on");
        var inline = new UiButton("b");
        inline.AddToClassList("confirm-button");
        // The inline yellow must hold whatever background the sheets give this button.
        inline.Style.BackgroundColor = Color.Yellow;
        ui.Root.Add(parent);
        ui.Root.Add(toggle);
        ui.Root.Add(inline);
        var disabled = new UiToggle("d");
        disabled.AddToClassList("flag");
        disabled.SetEnabled(false);
        ui.Root.Add(disabled);
        ui.Step();

        Assert.Equal(30f, label.ResolvedStyle.FontSize);
        Assert.Equal(Color.Red, toggle.ResolvedStyle.Color);
        Assert.Equal(Color.Yellow, inline.ResolvedStyle.BackgroundColor);
        Assert.Equal(0.3f, disabled.ResolvedStyle.Opacity);
    }

    [Fact]
    public void An_open_page_foldout_of_the_default_theme_lays_its_content_under_its_title()
    {
        ui.Settings.ThemeStyleSheet = DefaultTheme.Create();
        var page = new UiFoldout("Console");
        page.AddToClassList("foldout-toolbar");
        var row = new UiLabel("Clear");
        page.Add(row);
        ui.Root.Add(page);
        ui.Step();

        Assert.True(page.Value);
        Assert.True(row.WorldBound.Y >= page.Header.WorldBound.YMax - 0.01f);
        // The content is indented 12 units from the header's left edge, compared to one decimal
        // place.
        Assert.Equal(page.Header.WorldBound.X + 12f, row.WorldBound.X, 1);
    }
}
