using System.Globalization;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark.TesterGUI.Foldouts;

namespace Vellmark.TesterGUI;

/// <summary>
/// The page "Time": the engine's time scale and target frame rate. Its buttons move the time-scale
/// slider without its handler, so they leave the label as it was.
/// </summary>
public sealed class TimeFoldout : ITesterGUIFoldout
{
    /// <summary>The time-scale slider of the last build.</summary>
    public UiSlider? slider;

    /// <summary>The frame-rate slider of the last build.</summary>
    public UiSlider? slider2;

    public string Name => "Time";

    public void FillContent(IElementFactory content)
    {
        var scaleLabel = content.AddLabel("Time scale:");
        var scale = content.GetSlider("Time Scale:", 0f, 2f, EngineTime.TimeScale);
        slider = scale;
        scale.RegisterValueChangedCallback(change =>
        {
            EngineTime.TimeScale = change.NewValue;
            scaleLabel.Text = string.Format(CultureInfo.CurrentCulture, "Time scale: {0}", EngineTime.TimeScale);
        });
        content.Add(scale);

        var rateLabel = content.AddLabel("Target Frame Rate");
        slider2 = TargetFrameRateSlider.Get(content, "Target Frame Rate",
            () => rateLabel.Text = string.Format(CultureInfo.CurrentCulture, "Target Frame Rate ={0}", EngineTime.TargetFrameRate));
        content.Add(slider2);

        AddScaleButton(content, "Freeze time", 0f);
        AddScaleButton(content, "Normal time", 1f);
        AddScaleButton(content, "Time Scale=0.25", 0.25f);
        AddScaleButton(content, "Time Scale=2", 2f);
        AddScaleButton(content, "Time Scale=4", 4f);
    }

    private void AddScaleButton(IElementFactory content, string label, float timeScale) => content.AddButton(label, () =>
    {
        slider?.SetValueWithoutNotify(timeScale);
        EngineTime.TimeScale = timeScale;
    });
}
