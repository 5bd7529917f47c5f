using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Gui;

namespace Foamline.App.Demo;

/// <summary>The demo's immediate-mode GUI: a bar graph texture, a label over it and a button.</summary>
internal sealed class DemoGui : Behaviour
{
    private Texture2D? _bars;
    private GuiStyle? _style;
    private int _clicks;

    protected override void OnStart()
    {
        _bars = DemoTextures.Bars(240, 40);
        _style = new GuiStyle(GuiSkin.Label) { FontSize = 20 };
    }

    protected override void OnGui()
    {
        if (_bars == null || _style == null) return;
        var rect = new Rect(10f, 10f, 240f, 40f);
        Gui.DrawTexture(rect, _bars);
        Gui.Label(new Rect(rect.X + 5f, rect.Y + 5f, rect.Width, _style.FontSize + 5f), $"frame {EngineTime.FrameCount}", _style);
        if (Gui.Button(new Rect(10f, 60f, 160f, 40f), $"GUI button {_clicks}")) _clicks++;
    }

    protected override void OnDestroy() => _bars?.Destroy();
}
