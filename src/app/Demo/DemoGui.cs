/*
 * OnStart makes the texture and the style once, OnGui draws with them on each pass, and OnDestroy
 * releases the texture.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Gui;

namespace Foamline.App.Demo;

/// <summary>The demo's immediate-mode GUI: a bar graph texture, a label over it and a button.</summary>
internal sealed class DemoGui : Behaviour
{
    private Texture2D? bars;
    private GuiStyle? style;
    private int clicks;

    protected override void OnStart()
    {
        bars = DemoTextures.Bars(240, 40);
        style = new GuiStyle(GuiSkin.Label) { FontSize = 20 };
    }

    protected override void OnGui()
    {
        // Skips any pass that comes before OnStart has filled both fields.
        if (bars == null || style == null) return;
        var rect = new Rect(10f, 10f, 240f, 40f);
        Gui.DrawTexture(rect, bars);
        Gui.Label(new Rect(rect.X + 5f, rect.Y + 5f, rect.Width, style.FontSize + 5f), $"frame {EngineTime.FrameCount}", style);
        // The caption is formed before the click is counted, so a new count first appears on the
        // next pass.
        if (Gui.Button(new Rect(10f, 60f, 160f, 40f), $"GUI button {clicks}")) clicks++;
    }

    protected override void OnDestroy() => bars?.Destroy();
}
