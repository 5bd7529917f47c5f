/*
 * Draws textures, labels and buttons straight into GuiPass.Recording, keeping no record of
 * individual controls between calls. Each public call first goes through GuiPass.Accepts, so
 * outside the pass nothing is drawn and a button reports false. Labels and buttons choose a style
 * state from the pointer, then share DrawContent, which records the background before the text so
 * that the text lies on top.
 */
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Ui.Gui;

/// <summary>
/// Immediate-mode drawing calls, valid only inside the GUI pass. Rects are unscaled device pixels
/// with y from the top. The pass reads the raw pointer and consumes nothing.
/// </summary>
public static class Gui
{
    /// <summary>
    /// Shared scratch layout: DrawContent rebuilds it for each text, so its lines and glyphs hold
    /// only until the next build.
    /// </summary>
    private static readonly TextLayout Layout = new();

    /// <summary>Stretches a texture over the rect, alpha-blended; engine textures have row 0 at the bottom.</summary>
    public static void DrawTexture(Rect rect, Texture2D? texture)
    {
        if (!GuiPass.Accepts(nameof(DrawTexture)) || texture == null || texture.IsDestroyed) return;
        GuiPass.Recording.TexturedQuad(texture, Quad.FromRect(rect), new Rect(0f, 0f, 1f, 1f), Color.White);
    }

    public static void Label(Rect rect, string text) => Label(rect, text, GuiSkin.Label);

    public static void Label(Rect rect, string text, GuiStyle style)
    {
        if (!GuiPass.Accepts(nameof(Label))) return;
        var state = Hovered(rect) ? style.Hover : style.Normal;
        DrawContent(rect, text, style, state);
    }

    /// <summary>Draws a button; true in the frame of a release inside the rect whose press was inside it too.</summary>
    public static bool Button(Rect rect, string text)
    {
        if (!GuiPass.Accepts(nameof(Button))) return false;
        var style = GuiSkin.Button;
        // Tests where the press began, not where the pointer is now, so the button keeps its
        // active look while the pointer is dragged off it.
        var pressedHere = InputRouter.LeftHeldSincePress && Contains(rect, InputRouter.PressPosition);
        var state = pressedHere ? style.Active : Hovered(rect) ? style.Hover : style.Normal;
        DrawContent(rect, text, style, state);
        // Dragging out before the release cancels the click. Both points are tested against this
        // call's rect, so a button moved between press and release can miss it.
        return InputRouter.Current.LeftButtonEvents.Contains(PointerButtonEdge.Up)
            && Contains(rect, InputRouter.PressPosition) && Contains(rect, Pointer());
    }

    private static void DrawContent(Rect rect, string text, GuiStyle style, GuiStyleState state)
    {
        var list = GuiPass.Recording;
        if (state.Background is { } background) list.FillRect(rect, background);
        if (string.IsNullOrEmpty(text)) return;
        var spans = RichText.Parse(text, style.PixelSize, state.TextColor, richText: false);
        Layout.Build(spans, style.Font, style.PixelSize, style.WordWrap ? rect.Width : null, TextMeasurement.Current);
        var (horizontal, vertical) = Split(style.Alignment);
        // Y grows downwards here, so offsets are added to the top edge.
        var top = rect.Y + Layout.BlockOffset(rect.Height, vertical);
        for (var l = 0; l < Layout.Lines.Count; l++)
        {
            var line = Layout.Lines[l];
            if (line.GlyphCount == 0) continue;
            var left = rect.X + Layout.LineOffset(l, rect.Width, horizontal);
            list.BeginText();
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var glyph = Layout.Glyphs[g];
                list.AddGlyph(glyph.CodePoint, Quad.FromRect(new Rect(left + glyph.X, top + glyph.Y, glyph.Advance, glyph.Height)));
            }
            list.EndText(style.Font, style.PixelSize, state.TextColor, false);
        }
    }

    private static (TextHorizontalAlign, TextVerticalAlign) Split(GuiTextAnchor anchor)
    {
        // Relies on anchors being numbered row by row, three to a row: 5 gives column 5 % 3 = 2
        // and row 5 / 3 = 1.
        var index = (int)anchor;
        return ((TextHorizontalAlign)(index % 3), (TextVerticalAlign)(index / 3));
    }

    private static Vector2 Pointer() => new(InputRouter.Current.PointerX, InputRouter.Current.PointerY);

    private static bool Hovered(Rect rect) => InputRouter.Current.PointerInDevice && Contains(rect, Pointer());

    /// <summary>
    /// The right and bottom edges are excluded: with x from 10 to 30, 10 is inside and 30 is not,
    /// so buttons sharing an edge never both react.
    /// </summary>
    private static bool Contains(Rect rect, Vector2 p) => p.X >= rect.XMin && p.X < rect.XMax && p.Y >= rect.YMin && p.Y < rect.YMax;
}
