/*
 * Builds the text filter's controls and keeps the inherited currentFilter in step with them.
 * GetFilterOptions supplies the predefined words, and GetVisualElement takes the element built by
 * the base class and adds a field and a toggle for one custom text. The change handlers share
 * those controls, currentFilter and the stored text: an edit swaps the old text for the new one,
 * while the toggle adds or takes out the current one. onChanged tells listeners about it.
 */
using System.Collections.Generic;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark.TesterGUI.Output;

namespace Vellmark.TesterGUI.Configuration;

/// <summary>
/// The text filter: the predefined words of the configuration plus one custom text, remembered
/// under "Custom Filter", which "Use Custom Filter" adds to the filter.
/// </summary>
public class StringFilter : FilterSubFoldout
{
    private const string CustomFilterKey = "Custom Filter";

    private readonly ConsoleLineHandlerConfiguration? lineConfig;
    private readonly string label;

    public StringFilter(IElementFactory factory, ConsoleLineHandlerConfiguration? lineConfig, string label)
        : base(factory)
    {
        this.lineConfig = lineConfig;
        this.label = label;
    }

    public override string Name => "Preconfigured Filters";

    /// <summary>
    /// A missing configuration or missing settings give an empty list and a log line. Absent
    /// colorFilters are logged without ending the method, and null or empty words are left out.
    /// </summary>
    public override List<string> GetFilterOptions()
    {
        var options = new List<string>();
        if (lineConfig == null)
        {
            EngineLog.Log("no config");
            return options;
        }

        if (lineConfig.settings == null)
        {
            EngineLog.Log("no settings");
            return options;
        }

        if (lineConfig.settings.colorFilters == null) EngineLog.Log("no colorFilters");
        foreach (var word in lineConfig.settings.predefinedFilters ?? new List<string>())
            if (!string.IsNullOrEmpty(word)) options.Add(word);
        return options;
    }

    public override UiElement GetVisualElement()
    {
        var element = base.GetVisualElement();
        content!.Text = label;
        var stored = new StringParam(CustomFilterKey, string.Empty);
        var custom = new UiTextField("Custom:");
        // The remembered text is shown but not yet added to currentFilter: the toggle below starts
        // off, so the text joins once it is edited or the toggle is switched on.
        custom.SetValueWithoutNotify(stored.Value ?? string.Empty);
        // Under the field rather than beside it, so the field keeps its room in a narrow page column.
        var useCustom = factory.GetToggle("Use Custom Filter", null, false);
        useCustom.Style.MarginLeft = 4f;
        custom.SetEnabled(false);
        useCustom.SetEnabled(false);
        content.Add(custom);
        content.Add(useCustom);

        enableToggle!.RegisterValueChangedCallback(change =>
        {
            if (useCustom.Value && custom.Value.Length > 0 && !currentFilter.Contains(custom.Value)) currentFilter.Add(custom.Value);
            custom.SetEnabled(change.NewValue);
            useCustom.SetEnabled(change.NewValue);
        });
        useCustom.RegisterValueChangedCallback(change => OnUseCustomChanged(change.NewValue, custom.Value));
        custom.RegisterValueChangedCallback(change =>
        {
            // Setting the toggle from the text can run OnUseCustomChanged before the next lines,
            // which is why the addition below checks Contains first.
            useCustom.Value = change.NewValue.Length > 0;
            // Editing "a" to "ab" adds "ab" here, and the next line then takes out "a".
            if (change.NewValue.Length > 0 && !currentFilter.Contains(change.NewValue)) currentFilter.Add(change.NewValue);
            if (change.PreviousValue.Length > 0 && !IsSwitchedOnOption(change.PreviousValue)) currentFilter.Remove(change.PreviousValue);
            onChanged?.Invoke();
            stored.Value = change.NewValue;
        });
        return element;
    }

    private void OnUseCustomChanged(bool value, string text)
    {
        onChanged?.Invoke();
        if (text.Length > 0)
        {
            if (value && !currentFilter.Contains(text)) currentFilter.Add(text);
            else if (!value) currentFilter.Remove(text);
        }

        onChanged?.Invoke();
    }

    /// <summary>Whether a predefined option with this text is switched on, so a custom text equal to it must not take it out.</summary>
    private bool IsSwitchedOnOption(string text)
    {
        foreach (var toggle in createdToggles)
            if (toggle.Value && toggle.Label == text) return true;
        return false;
    }
}
