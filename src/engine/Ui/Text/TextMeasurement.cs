using Foamline.Engine.Core;

namespace Foamline.Engine.Ui.Text;

/// <summary>The measurer every layout uses: headless by default, replaced by the window backend's font metrics.</summary>
public static class TextMeasurement
{
    private static readonly ITextMeasurer Headless = new HeadlessTextMeasurer();

    static TextMeasurement() => EngineStatics.RegisterReset(() => Current = Headless);

    public static ITextMeasurer Current { get; set; } = Headless;
}
