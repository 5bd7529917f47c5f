using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark.TesterGUI.Configuration;

namespace Vellmark.TesterGUI.Foldouts;

/// <summary>A toggle remembered under its own label: it shows the stored value and stores every change.</summary>
public class PrefsToggle : UiToggle
{
    public PrefsToggle(string name, bool defaultValue)
        : base(name)
    {
        var stored = new BoolParam(name, defaultValue);
        SetValueWithoutNotify(stored.Value);
        RegisterValueChangedCallback(change => stored.Value = change.NewValue);
    }
}
