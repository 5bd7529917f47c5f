/*
 * Builds the on-screen view of one consent dialog and keeps it in step with that dialog. Show
 * makes the view, puts it in the overlay layer and hides it when the dialog closes. The choices
 * and the current screen live in the dialog, not here: buttons and toggles call straight into it,
 * and its Changed event runs Build, which empties the panel and lays out the current screen
 * afresh. The backdrop, the panel and its placement are set once in the constructor and survive
 * those rebuilds.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Styles;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Consent;

/// <summary>
/// The consent dialog drawn in the top-most overlay layer: a modal view with a half-black backdrop and
/// a panel placed by the popup layout, holding the banner or the settings list. Escape goes to the dialog.
/// </summary>
public sealed class ConsentDialogView
{
    public const string ViewName = "ConsentDialog";
    public const string PanelName = "consent-panel";
    public const string AcceptAllName = "consent-accept-all";
    public const string DenyAllName = "consent-deny-all";
    public const string SettingsName = "consent-settings";
    public const string SaveName = "consent-save";
    /// <summary>
    /// Joined with a service's template id to name its toggle, so id "abc" gives
    /// "consent-toggle-abc". Template ids must therefore differ for the toggles to be told apart by
    /// name.
    /// </summary>
    public const string TogglePrefix = "consent-toggle-";

    public const string BannerTitle = "Your privacy";
    public const string BannerText = "We and our partners use data from this device for analytics, advertising and crash reports. Choose Accept all to allow all of them, Deny all to refuse, or Settings to choose per service. You can change your choice later in the game.";
    public const string SettingsTitle = "Privacy settings";

    public static readonly Color PanelColor = new(0.96f, 0.97f, 0.98f, 1f);
    private static readonly Color BackdropColor = new(0f, 0f, 0f, 0.5f);
    private static readonly Color TextColor = new(0.1f, 0.12f, 0.16f, 1f);
    private static readonly Color MainButtonColor = new(0.12f, 0.45f, 0.85f, 1f);
    private static readonly Color ButtonColor = new(0.35f, 0.38f, 0.44f, 1f);

    private readonly ConsentDialog dialog;
    private readonly OverlayView view = new(ViewName, modal: true);
    private readonly UiElement panel = new() { Name = PanelName };

    private ConsentDialogView(ConsentDialog dialog)
    {
        this.dialog = dialog;
        var backdrop = OverlayFrames.FullScreen("consent-backdrop", BackdropColor);
        backdrop.Style.AlignItems = Align.Center;
        // Only the centre popup sits in the middle of the backdrop; the other layouts are pushed
        // to its end, where Place gives them their size.
        backdrop.Style.JustifyContent = dialog.Layout == ConsentPopupLayout.CenterPopup ? Justify.Center : Justify.FlexEnd;
        panel.Style.BackgroundColor = PanelColor;
        panel.Style.SetPadding(12f);
        panel.Style.FlexDirection = FlexDirection.Column;
        Place(dialog.Layout);
        backdrop.Add(panel);
        view.Root.Add(backdrop);
        // Escape is handed to the dialog instead of hiding the view here, so the view goes away
        // only through the dialog's Closed event.
        view.BackRequested = () =>
        {
            dialog.Escape();
            return true;
        };
        // Changed reports later changes only, so the first screen needs the direct Build call that
        // follows.
        dialog.Changed += Build;
        Build();
    }

    /// <summary>Shows the dialog until it closes.</summary>
    public static void Show(ConsentDialog dialog)
    {
        var shown = new ConsentDialogView(dialog);
        OverlayLayer.Show(shown.view);
        // The handler hides the same OverlayView instance that was shown, which is why the new
        // view is kept in a local.
        dialog.Closed += () => OverlayLayer.Hide(shown.view);
    }

    private void Place(ConsentPopupLayout layout)
    {
        // The centre popup and the default case set no height, which leaves that to the panel's
        // contents. The sheet and full screen fix it at 60 and 100 percent.
        switch (layout)
        {
            case ConsentPopupLayout.Sheet:
                panel.Style.Width = Length.Percent(100f);
                panel.Style.Height = Length.Percent(60f);
                break;
            case ConsentPopupLayout.CenterPopup:
                panel.Style.Width = Length.Percent(86f);
                break;
            case ConsentPopupLayout.Fullscreen:
                panel.Style.Width = Length.Percent(100f);
                panel.Style.Height = Length.Percent(100f);
                break;
            default:
                panel.Style.Width = Length.Percent(92f);
                panel.Style.MarginBottom = Length.Percent(4f);
                break;
        }
    }

    private void Build()
    {
        // Both screens fill the same panel and reuse the accept and deny button names, so the old
        // controls must go first or they would pile up with duplicate names.
        panel.Clear();
        if (dialog.Screen == ConsentDialogScreen.Banner) BuildBanner();
        else BuildSettings();
    }

    private void BuildBanner()
    {
        panel.Add(Text(BannerTitle, 20f));
        panel.Add(Text(BannerText, 14f));
        panel.Add(Buttons(
            Button(AcceptAllName, "Accept all", MainButtonColor, dialog.AcceptAll),
            Button(DenyAllName, "Deny all", ButtonColor, dialog.DenyAll),
            Button(SettingsName, "Settings", ButtonColor, dialog.OpenSettings)));
    }

    private void BuildSettings()
    {
        panel.Add(Text(SettingsTitle, 20f));
        var list = new UiScrollView { Name = "consent-list" };
        // Growing and shrinking let the list take up the height the title and buttons leave, so a
        // long list of services scrolls instead of pushing the buttons out of a panel of fixed
        // height.
        list.Style.FlexGrow = 1f;
        list.Style.FlexShrink = 1f;
        foreach (var service in dialog.Catalogue.Services)
        {
            var row = new UiElement();
            row.Style.MarginTop = 8f;
            var toggle = new UiToggle(service.Name) { Name = TogglePrefix + service.TemplateId };
            toggle.Style.Color = TextColor;
            // The stored value is set silently and before the callback is registered, so filling
            // in the screen does not reach SetToggle as if the player had chosen.
            toggle.SetValueWithoutNotify(dialog.IsOn(service.TemplateId));
            // Each pass of the loop has its own service variable, so every callback keeps the id
            // of its own row.
            toggle.RegisterValueChangedCallback(change => dialog.SetToggle(service.TemplateId, change.NewValue));
            row.Add(toggle);
            row.Add(Text(service.Description, 12f));
            list.Add(row);
        }

        panel.Add(list);
        panel.Add(Buttons(
            Button(SaveName, "Save", MainButtonColor, dialog.Save),
            Button(AcceptAllName, "Accept all", ButtonColor, dialog.AcceptAll),
            Button(DenyAllName, "Deny all", ButtonColor, dialog.DenyAll)));
    }

    private static UiLabel Text(string text, float size)
    {
        var label = new UiLabel(text);
        label.Style.FontSize = size;
        label.Style.Color = TextColor;
        label.Style.MarginBottom = 6f;
        return label;
    }

    /// <summary>
    /// Lays the buttons out in one row, in the order given.
    /// </summary>
    private static UiElement Buttons(params UiButton[] buttons)
    {
        var row = new UiElement();
        row.Style.FlexDirection = FlexDirection.Row;
        row.Style.JustifyContent = Justify.SpaceBetween;
        row.Style.MarginTop = 10f;
        foreach (var button in buttons) row.Add(button);
        return row;
    }

    private static UiButton Button(string name, string text, Color color, Action clicked)
    {
        var button = new UiButton(clicked, text) { Name = name };
        button.Style.BackgroundColor = color;
        button.Style.Color = new Color(1f, 1f, 1f, 1f);
        button.Style.FontSize = 15f;
        button.Style.SetPadding(8f);
        // Equal growth shares the spare width among the buttons of a row; the margins of 3 on both
        // sides leave 6 between neighbours.
        button.Style.FlexGrow = 1f;
        button.Style.MarginLeft = button.Style.MarginRight = 3f;
        return button;
    }
}
