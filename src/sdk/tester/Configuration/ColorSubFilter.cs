/*
 * Ties the toggles built by FilterSubFoldout to the configured colour entries. The base class asks
 * GetFilterOptions for the names and creates the toggles; GetVisualElement then finds each
 * toggle's entry by filterString, adds the swatch and links the flags. With no usable entries it
 * shows two hint labels instead.
 */
using System.Collections.Generic;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Styles;
using Vellmark.TesterGUI.Output;

namespace Vellmark.TesterGUI.Configuration;

/// <summary>
/// The colour filter: one toggle with a colour swatch per configured colour filter. Each toggle
/// writes its entry's shared <c>enabled</c> flag; colour filtering is on while this sub-foldout is
/// enabled and at least one entry is.
/// </summary>
public class ColorSubFilter : FilterSubFoldout
{
    private readonly ConsoleLineHandlerConfiguration? lineConfig;

    public ColorSubFilter(IElementFactory factory, ConsoleLineHandlerConfiguration? lineConfig)
        : base(factory) => this.lineConfig = lineConfig;

    public override string Name => "Custom colors";

    private List<ColorFilterConfiguration>? ColorFilters => lineConfig?.settings?.colorFilters;

    /// <summary>
    /// A missing part of the configuration is logged and gives an empty list, not null, so the base
    /// class can still build the foldout.
    /// </summary>
    public override List<string> GetFilterOptions()
    {
        var options = new List<string>();
        if (lineConfig == null) Log.Error("[TesterGUI] no config");
        else if (lineConfig.settings == null) Log.Error("[TesterGUI] no settings");
        else if (lineConfig.settings.colorFilters == null) Log.Error("[TesterGUI] no colorFilters");
        else
            foreach (var entry in lineConfig.settings.colorFilters) options.Add(entry.filterString);
        return options;
    }

    public override UiElement GetVisualElement()
    {
        var element = base.GetVisualElement();
        var filters = ColorFilters;
        if (filters == null || filters.Count == 0)
        {
            // The base call above has already set content and enableToggle, so both can be used
            // here.
            content!.Add(factory.GetLabel("No color filtering presets found."));
            content.Add(factory.GetLabel("Please add color filters in config node"));
            enableToggle!.Style.Display = DisplayStyle.None;
            return element;
        }

        enableToggle!.RegisterValueChangedCallback(change =>
        {
            foreach (var toggle in createdToggles) toggle.SetEnabled(change.NewValue);
            // Switching on while all entries are off leaves this false, and CurrentFilter then
            // stays empty.
            enabled = change.NewValue && filters.Exists(entry => entry.enabled);
            lineConfig!.enableColorFiltering = enabled;
            onChanged?.Invoke();
        });
        foreach (var toggle in createdToggles)
        {
            // The label is the only link between toggle and entry, so entries should have distinct
            // filter strings; Find returns the first match.
            var entry = filters.Find(candidate => candidate.filterString == toggle.Label);
            if (entry == null) continue;
            var swatch = new UiElement();
            swatch.Style.Position = Position.Absolute;
            swatch.Style.Width = 10f;
            swatch.Style.Left = 2f;
            swatch.Style.Top = 1f;
            swatch.Style.Bottom = 1f;
            swatch.Style.BackgroundColor = entry.color;
            toggle.Add(swatch);
            // The swatch covers 2 to 12 from the left, so 20 of padding keeps the label 8 clear of
            // it.
            toggle.Style.PaddingLeft = 20f;
            toggle.RegisterValueChangedCallback(change => entry.enabled = change.NewValue);
            // The callback reports only later changes, so the remembered value is copied once
            // here, replacing the entry's configured flag.
            entry.enabled = toggle.Value;
        }

        return element;
    }
}
