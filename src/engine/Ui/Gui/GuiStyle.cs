using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Ui.Gui;

/// <summary>Where text sits inside a GUI rect.</summary>
public enum GuiTextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>The look of a GUI element in one state: text colour and an optional background.</summary>
public sealed class GuiStyleState
{
    public Color TextColor { get; set; } = new(0.9f, 0.9f, 0.9f);

    public Color? Background { get; set; }

    public GuiStyleState Copy() => new() { TextColor = TextColor, Background = Background };
}

/// <summary>A copyable immediate-mode style: font size in device pixels, alignment, wrapping and per-state looks.</summary>
public sealed class GuiStyle
{
    public GuiStyle() { }

    /// <summary>An independent copy of another style.</summary>
    public GuiStyle(GuiStyle other)
    {
        FontSize = other.FontSize;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        Font = other.Font;
        Normal = other.Normal.Copy();
        Hover = other.Hover.Copy();
        Active = other.Active.Copy();
    }

    /// <summary>Font size in device pixels; 0 uses the default of 14.</summary>
    public int FontSize { get; set; }

    public GuiTextAnchor Alignment { get; set; } = GuiTextAnchor.UpperLeft;

    public bool WordWrap { get; set; } = true;

    public Font Font { get; set; } = EngineFonts.Sans;

    public GuiStyleState Normal { get; set; } = new();

    public GuiStyleState Hover { get; set; } = new();

    public GuiStyleState Active { get; set; } = new();

    internal float PixelSize => FontSize > 0 ? FontSize : 14f;
}
