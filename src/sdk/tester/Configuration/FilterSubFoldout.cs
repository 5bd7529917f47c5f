using System;
using System.Collections.Generic;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark.TesterGUI.Output;

namespace Vellmark.TesterGUI.Configuration;

/// <summary>
/// A filter sub-foldout of the console page: an "Enabled" switch, off at every build, and one
/// remembered toggle per option, greyed until the switch is on. <see cref="CurrentFilter"/> holds
/// the options switched on while enabled; every change is reported through <see cref="onChanged"/>.
/// </summary>
public abstract class FilterSubFoldout : IVisualElement
{
    /// <summary>Raised after every change; subscribe before building.</summary>
    public Action? onChanged;

    protected readonly IElementFactory factory;
    protected readonly List<UiToggle> createdToggles = new();
    protected readonly List<string> currentFilter = new();
    protected readonly bool defaultFilterValue = true;
    protected UiFoldout? content;
    protected UiToggle? enableToggle;
    protected bool enabled;

    protected FilterSubFoldout(IElementFactory factory) => this.factory = factory;

    /// <summary>The sub-foldout's title and the suffix of its options' preference keys.</summary>
    public abstract string Name { get; }

    public bool Enabled => enabled;

    /// <summary>The options (and custom text) switched on, or nothing while not enabled.</summary>
    public List<string> CurrentFilter => enabled ? currentFilter : new List<string>();

    public abstract List<string> GetFilterOptions();

    public virtual UiElement GetVisualElement()
    {
        content = factory.GetSubFoldout(Name);
        var options = GetFilterOptions();
        enableToggle = factory.GetToggle("Enabled", OnEnableChanged, false);
        content.Add(enableToggle);
        content.Add(factory.GetLabel("Filters:"));
        foreach (var option in options)
        {
            var stored = new BoolParam(option + Name, defaultFilterValue);
            var toggle = factory.GetToggle(option, value => OnOptionChanged(option, stored, value), stored.Value);
            content.Add(toggle);
            createdToggles.Add(toggle);
            toggle.SetEnabled(false);
            if (stored.Value) currentFilter.Add(option);
        }

        return content;
    }

    private void OnEnableChanged(bool value)
    {
        enabled = value;
        foreach (var toggle in createdToggles) toggle.SetEnabled(value);
        foreach (var toggle in createdToggles)
        {
            if (toggle.Value && !currentFilter.Contains(toggle.Label)) currentFilter.Add(toggle.Label);
            else if (!toggle.Value) currentFilter.Remove(toggle.Label);
        }

        onChanged?.Invoke();
    }

    private void OnOptionChanged(string option, BoolParam stored, bool value)
    {
        if (value && !currentFilter.Contains(option)) currentFilter.Add(option);
        else if (!value) currentFilter.Remove(option);
        stored.Value = value;
        onChanged?.Invoke();
    }
}
