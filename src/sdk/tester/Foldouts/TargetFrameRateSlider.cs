using System;
using System.Globalization;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Toolkit.Controls;

namespace Vellmark.TesterGUI.Foldouts;

/// <summary>
/// The "Target Frame Rate" slider of the tester pages: 5 to 60, at 60 on every build. A change sets
/// the engine's target frame rate to the whole number below, shows that number on the slider and
/// on the status line, then tells the page.
/// </summary>
public static class TargetFrameRateSlider
{
    public const float Lowest = 5f;
    public const float Highest = 60f;

    public static UiSlider Get(IElementFactory content, string label, Action? applied = null)
    {
        var slider = content.GetSlider(label, Lowest, Highest, Highest);
        slider.RegisterValueChangedCallback(change =>
        {
            var rate = (int)change.NewValue;
            EngineTime.TargetFrameRate = rate;
            slider.SetValueWithoutNotify(rate);
            applied?.Invoke();
            ElementFactory.Service?.DisplayStatus(string.Format(CultureInfo.CurrentCulture, "Set target frame rate = {0} ", EngineTime.TargetFrameRate));
        });
        return slider;
    }
}
