/*
 * Builds a foldout that displays an ad unit's providers and controller and lets a tester drive a
 * provider directly. The constructor makes the section and then, given a controller, a row per
 * provider through AddProvider and a last label for the controller. From then on scheduled
 * callbacks rewrite the texts, doing nothing while the foldout is closed. RefreshController also
 * recolours the name labels, which it finds in providerStatusLabels by the provider's type name.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Styles;
using Vellmark.TesterGUI;

namespace Vellmark.Advertisements.TesterGUI;

/// <summary>
/// The live status of one ad unit: per provider its name, "Prepare" and "Show" buttons that drive
/// that provider alone at the placement "testergui", and its state; then the controller's active
/// provider (highlighted above), readiness and state. The texts refresh every 100 ms while the
/// section is open, on the panel's unscaled clock.
/// </summary>
public sealed class AdUnitControllerStatus<T>
    where T : class, IAdResult
{
    public const string Placement = "testergui";
    public const long StatusRefreshTime = 100;
    public const float LabelOpacity = 0.7f;

    public static readonly Color SelectedProviderColor = new(0.6f, 0.3f, 0.7f, 0.8f);

    /// <summary>The background of a provider label that is not the active one.</summary>
    public static readonly Color UnselectedProviderColor = new(1f, 0f, 0f, 0f);

    private readonly UiFoldout content;
    private readonly IElementFactory factory;
    private readonly string adUnitName;
    /// <summary>
    /// Keyed by the provider's runtime type name, the key RefreshController looks up; a second
    /// provider of the same class replaces the first one's entry.
    /// </summary>
    private readonly Dictionary<string, UiLabel> providerStatusLabels = new();
    private readonly IAdUnitController<T>? controller;
    private bool update = true;

    public AdUnitControllerStatus(IElementFactory parent, UiFoldout unitSection, bool open, IAdUnitController<T>? controller)
    {
        this.controller = controller;
        // Must be set before the AddProvider loop, because ShortName cuts this name out of the
        // provider's type name.
        adUnitName = UnitName(typeof(T).Name);
        content = parent.GetSubFoldout("Status " + adUnitName);
        content.SetValueWithoutNotify(open);
        factory = parent.GetFactory(content);
        // The controller text needs both foldouts open: content.Value covers this one, and update
        // follows the enclosing unit section, counting as open until its first change.
        unitSection.RegisterValueChangedCallback(change => update = change.NewValue);
        update = true;
        // Without a controller the section stays empty and nothing is scheduled, which is what
        // lets RefreshController use controller without a null check.
        if (controller == null) return;
        foreach (var provider in controller.Providers) AddProvider(provider);
        factory.AddLabel("Controller status:").Style.Opacity = LabelOpacity;
        var status = factory.AddLabel(string.Empty);
        status.Schedule.Execute(() =>
        {
            if (content.Value && update) RefreshController(status);
        }).Every(StatusRefreshTime);
    }

    /// <summary>The status section.</summary>
    public UiFoldout Content => content;

    /// <summary>"IRewardedAdResult" → "Rewarded": the result interface's name without "Result", "Ad" and the leading "I".</summary>
    public static string UnitName(string resultInterfaceName)
    {
        // Replacement is case-sensitive, and one leading "I" goes: "IInterstitialAdResult" becomes
        // "IInterstitialAd", then "IInterstitial", then "Interstitial".
        var name = resultInterfaceName.Replace("Result", string.Empty).Replace("Ad", string.Empty);
        return name.StartsWith('I') ? name[1..] : name;
    }

    private string ShortName(IAdUnitProvider<T> provider) => provider.GetType().Name.Replace("Provider", string.Empty).Replace(adUnitName, string.Empty);

    private void AddProvider(IAdUnitProvider<T> provider)
    {
        var name = factory.AddLabel(ShortName(provider));
        name.Style.MarginRight = Length.Percent(25f);
        name.Style.MarginLeft = -2f;
        name.Style.Opacity = LabelOpacity;
        providerStatusLabels[provider.GetType().Name] = name;

        var buttons = new UiElement();
        buttons.Style.FlexDirection = FlexDirection.Row;
        buttons.Style.Height = 20f;
        // Calls the provider itself, so the controller's own Prepare and Show are not involved.
        buttons.Add(RowButton("Prepare", () => provider.Prepare(Placement)));
        var show = RowButton("Show", () => provider.Show(Placement));
        show.Style.MarginLeft = 5f;
        buttons.Add(show);
        factory.Add(buttons);

        var state = factory.AddLabel("Status: ");
        state.Style.MarginBottom = 30f;
        // Until the first tick with the section open, the label keeps its bare "Status: " text.
        state.Schedule.Execute(() =>
        {
            if (!content.Value) return;
            state.Text = string.Format(CultureInfo.InvariantCulture, "   Status: [{0}]\n   [Ready:{1}]", provider.State, provider.IsReady);
        }).Every(StatusRefreshTime);
    }

    private UiButton RowButton(string text, Action clicked)
    {
        var button = factory.GetButton(text, clicked);
        // Two buttons at 47% take 94% of the row, leaving the rest for the 5-unit margin between
        // them.
        button.Style.Width = Length.Percent(47f);
        button.Style.Height = 20f;
        return button;
    }

    private void RefreshController(UiLabel status)
    {
        // Clearing the labels first leaves at most one highlighted after a provider switch, and
        // none when there is no current provider.
        foreach (var label in providerStatusLabels.Values) label.Style.BackgroundColor = UnselectedProviderColor;
        var current = controller!.CurrentProvider;
        if (current == null)
        {
            status.Text = string.Format(CultureInfo.InvariantCulture, "No active provider: [Null] [State:{0}]", controller.State);
            return;
        }

        status.Text = "Active provider: [" + current.GetType().Name.Replace(adUnitName, string.Empty).Replace("Provider", string.Empty) + "]"
            + string.Format(CultureInfo.InvariantCulture, "\n[Ready:{0}] [State:{1}]", controller.IsReady, controller.State);
        // A current provider whose type had no row at construction is still named in the text, but
        // nothing is highlighted.
        if (providerStatusLabels.TryGetValue(current.GetType().Name, out var selected)) selected.Style.BackgroundColor = SelectedProviderColor;
    }
}
