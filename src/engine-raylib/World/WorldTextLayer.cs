using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Text;
using Foamline.Engine.Visuals;
using static Raylib_cs.Raylib;
using EngineCamera = Foamline.Engine.Cameras.Camera;
using EngineRect = Foamline.Engine.Maths.Rect;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// World text as device-pixel text: each anchor projected through the main camera, the text scaled
/// by the camera's pixels per world unit and aligned on the anchor. Text behind the camera is skipped.
/// A label is measured again only when its text or its size on screen changed.
/// </summary>
public sealed class WorldTextLayer
{
    private readonly DrawList _list = new();
    private readonly Dictionary<WorldText, LabelLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<WorldText> _gone = new();

    /// <summary>Rebuilds the layer's draw list for this frame (empty without a main camera).</summary>
    public DrawList Build(int deviceWidth, int deviceHeight)
    {
        _list.Clear();
        if (EngineCamera.Main is not { } engineCamera || WorldRenderer.MainCamera() is not { } camera) return _list;
        var forward = System.Numerics.Vector3.Normalize(camera.Target - camera.Position);
        var measurer = TextMeasurement.Current;
        var font = EngineFonts.Sans;
        var texts = DrawnComponents.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (string.IsNullOrEmpty(text.Text)) continue;
            var anchor = Handedness.Point(text.Transform.Position);
            var depth = System.Numerics.Vector3.Dot(anchor - camera.Position, forward);
            if (depth <= 0f) continue;
            // The height of the view in world units at the anchor's depth covers the device height.
            var viewHeight = engineCamera.Orthographic
                ? 2f * engineCamera.OrthographicSize
                : 2f * depth * MathF.Tan(engineCamera.FieldOfView * MathF.PI / 360f);
            var layout = LayoutOf(text, font, text.FontSize * deviceHeight / viewHeight, measurer);
            var screen = GetWorldToScreenEx(anchor, camera, deviceWidth, deviceHeight);
            var x = text.Alignment switch
            {
                TextAnchor.Left => screen.X,
                TextAnchor.Right => screen.X - layout.Width,
                _ => screen.X - layout.Width / 2f,
            };
            if (x > deviceWidth || x + layout.Width < 0f) continue;
            var y = screen.Y - layout.LineHeight / 2f;
            if (y > deviceHeight || y + layout.LineHeight < 0f) continue;
            _list.BeginText();
            for (var g = 0; g < layout.Count; g++)
            {
                var advance = layout.Advances[g];
                _list.AddGlyph(layout.CodePoints[g], Quad.FromRect(new EngineRect(x, y, advance, layout.LineHeight)));
                x += advance;
            }
            _list.EndText(font, layout.Size, text.Color, false);
        }
        LetGoOfDestroyed(texts.Count);
        return _list;
    }

    private LabelLayout LayoutOf(WorldText text, Font font, float size, ITextMeasurer measurer)
    {
        if (!_layouts.TryGetValue(text, out var layout)) _layouts[text] = layout = new LabelLayout();
        layout.Update(text.Text, font, size, measurer);
        return layout;
    }

    private void LetGoOfDestroyed(int drawnTexts)
    {
        if (_layouts.Count <= drawnTexts) return;
        foreach (var text in _layouts.Keys)
            if (text.IsDestroyed) _gone.Add(text);
        foreach (var text in _gone) _layouts.Remove(text);
        _gone.Clear();
    }

    /// <summary>One label's glyphs and advances at one size, measured again only when the text, font or size changes.</summary>
    private sealed class LabelLayout
    {
        private string? _text;
        private Font? _font;
        private ITextMeasurer? _measurer;

        public int[] CodePoints = new int[8];
        public float[] Advances = new float[8];
        public int Count;
        public float Size = float.NaN;
        public float Width;
        public float LineHeight;

        public void Update(string text, Font font, float size, ITextMeasurer measurer)
        {
            if (string.Equals(text, _text, StringComparison.Ordinal) && font == _font && size == Size && measurer == _measurer) return;
            _text = text;
            _font = font;
            _measurer = measurer;
            Size = size;
            Count = 0;
            Width = 0f;
            LineHeight = measurer.LineHeight(font, size);
            foreach (var rune in text.EnumerateRunes())
            {
                if (Count == CodePoints.Length)
                {
                    Array.Resize(ref CodePoints, Count * 2);
                    Array.Resize(ref Advances, Count * 2);
                }
                var advance = measurer.Advance(font, rune.Value, size, false);
                CodePoints[Count] = rune.Value;
                Advances[Count++] = advance;
                Width += advance;
            }
        }
    }
}
