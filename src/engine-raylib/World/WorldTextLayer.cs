/*
 * Turns world-anchored texts and plates into one draw list in device pixels. Build clears the
 * shared list, then runs a text pass, a plate pass and a second text pass; the order of the calls
 * is the drawing order. Each text gets its pixel size from the view height at its depth, takes a
 * cached layout and adds its glyphs one by one, while a plate supplies its own device rectangle.
 * Build ends by dropping layouts of destroyed texts once the cache outgrows the list of drawn
 * texts.
 */
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Text;
using Foamline.Engine.Visuals;
using static Raylib_cs.Raylib;
using EngineCamera = Foamline.Engine.Cameras.Camera;
using EngineRect = Foamline.Engine.Maths.Rect;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// World plates and world text as device-pixel drawing: each anchor projected through the main
/// camera, scaled by the camera's pixels per world unit and centred (text: aligned) on the anchor.
/// Text marked to stay below the tags comes first, then the plates layer by layer, then the rest of
/// the text. Whatever lies behind the camera or off the screen is
/// skipped. A label is measured again only when its text or its size on screen changed.
/// </summary>
public sealed class WorldTextLayer
{
    /// <summary>
    /// Cleared and refilled by each Build, which returns this same instance, so a caller must
    /// finish with one frame's list before building the next.
    /// </summary>
    private readonly DrawList _list = new();
    /// <summary>
    /// Keyed by object identity, so two texts with equal content still keep separate layouts.
    /// </summary>
    private readonly Dictionary<WorldText, LabelLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<WorldText> _gone = new();

    /// <summary>Rebuilds the layer's draw list for this frame (empty without a main camera).</summary>
    public DrawList Build(int deviceWidth, int deviceHeight)
    {
        _list.Clear();
        // Both cameras are needed: the engine camera gives the projection settings and plate
        // rectangles, the Raylib one the position, direction and screen projection.
        if (EngineCamera.Main is not { } engineCamera || WorldRenderer.MainCamera() is not { } camera) return _list;
        var forward = System.Numerics.Vector3.Normalize(camera.Target - camera.Position);
        AddTexts(engineCamera, camera, forward, deviceWidth, deviceHeight, belowTags: true);
        AddPlates(engineCamera, deviceWidth, deviceHeight);
        AddTexts(engineCamera, camera, forward, deviceWidth, deviceHeight, belowTags: false);
        LetGoOfDestroyed(DrawnComponents.Texts.Count);
        return _list;
    }

    private void AddTexts(EngineCamera engineCamera, Raylib_cs.Camera3D camera, System.Numerics.Vector3 forward, int deviceWidth, int deviceHeight, bool belowTags)
    {
        var measurer = TextMeasurement.Current;
        var font = EngineFonts.Sans;
        var texts = DrawnComponents.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (text.BelowTags != belowTags || string.IsNullOrEmpty(text.Text)) continue;
            var anchor = Handedness.Point(text.Transform.Position);
            // Distance along the view direction, not the straight line to the anchor, because view
            // height grows with this depth. It is in world units only because forward is
            // normalized.
            var depth = System.Numerics.Vector3.Dot(anchor - camera.Position, forward);
            if (depth <= 0f) continue;
            // The height of the view in world units at the anchor's depth covers the device height.
            var viewHeight = engineCamera.Orthographic
                ? 2f * engineCamera.OrthographicSize
                : 2f * depth * MathF.Tan(engineCamera.FieldOfView * MathF.PI / 360f);
            // Pixels per world unit are deviceHeight / viewHeight. With a 60 degree field of view,
            // depth 10 and 1080 pixels, the view is about 11.55 units high, so a font size of 0.5
            // becomes about 46.8 pixels.
            var layout = LayoutOf(text, font, text.FontSize * deviceHeight / viewHeight, measurer);
            var screen = GetWorldToScreenEx(anchor, camera, deviceWidth, deviceHeight);
            var x = text.Alignment switch
            {
                TextAnchor.Left => screen.X,
                TextAnchor.Right => screen.X - layout.Width,
                _ => screen.X - layout.Width / 2f,
            };
            // Tested after layout because the label's width decides whether part of it still
            // reaches the screen.
            if (x > deviceWidth || x + layout.Width < 0f) continue;
            var y = screen.Y - layout.LineHeight / 2f;
            if (y > deviceHeight || y + layout.LineHeight < 0f) continue;
            _list.BeginText();
            for (var g = 0; g < layout.Count; g++)
            {
                var advance = layout.Advances[g];
                _list.AddGlyph(layout.CodePoints[g], Quad.FromRect(new EngineRect(x, y, advance, layout.LineHeight)));
                // From here x is the pen position, no longer the label's left edge.
                x += advance;
            }
            var outline = text.OutlineWidth > 0f ? new TextOutline(text.OutlineWidth * layout.Size, text.OutlineColor) : default;
            _list.EndText(font, layout.Size, text.Color, text.Bold, outline);
        }
    }

    private LabelLayout LayoutOf(WorldText text, Font font, float size, ITextMeasurer measurer)
    {
        if (!_layouts.TryGetValue(text, out var layout)) _layouts[text] = layout = new LabelLayout();
        layout.Update(text.Text, font, size, text.Bold, measurer);
        return layout;
    }

    private void AddPlates(EngineCamera camera, int deviceWidth, int deviceHeight)
    {
        var plates = DrawnComponents.Plates;
        // Layers above TopLayer are drawn in the last pass, and plates sharing a pass keep their
        // list order.
        for (var layer = 0; layer <= WorldPlate.TopLayer; layer++)
        {
            for (var i = 0; i < plates.Count; i++)
            {
                var plate = plates[i];
                if (Math.Min(plate.Layer, WorldPlate.TopLayer) != layer || plate.DeviceRect(camera) is not { } rect) continue;
                if (rect.XMin > deviceWidth || rect.XMax < 0f || rect.YMin > deviceHeight || rect.YMax < 0f) continue;
                AddPlate(plate, rect);
            }
        }
    }

    private void AddPlate(WorldPlate plate, EngineRect rect)
    {
        // A missing sprite, or one whose texture is null or destroyed, falls through to the plain
        // filled plate.
        if (plate.Sprite is { Texture.IsDestroyed: false } sprite)
        {
            var source = sprite.SourceRect;
            var texture = sprite.Texture;
            // V is flipped against the source rectangle's Y: in a texture 100 high, YMin 20 and
            // YMax 60 give V from 0.4 to 0.8.
            var uv = EngineRect.MinMax(source.XMin / texture.Width, 1f - source.YMax / texture.Height, source.XMax / texture.Width, 1f - source.YMin / texture.Height);
            _list.TexturedQuad(texture, Quad.FromRect(rect), uv, plate.Color);
            return;
        }
        // The radius is a fraction of the height, capped at half: a plate 40 pixels high with 0.25
        // gets 10 pixel corners.
        var radii = CornerRadii.All(rect.Height * Math.Clamp(plate.CornerRadius, 0f, 0.5f));
        _list.FillRect(rect, plate.Color, radii);
        if (plate.OutlineWidth <= 0f || plate.OutlineColor.A <= 0f) return;
        var width = plate.OutlineWidth * rect.Height;
        _list.Border(rect, new EdgeWidths(width, width, width, width), plate.OutlineColor, plate.OutlineColor, plate.OutlineColor, plate.OutlineColor, radii);
    }

    private void LetGoOfDestroyed(int drawnTexts)
    {
        // Skips the key scan while there are no more layouts than drawn texts. Texts that are
        // merely not drawn keep their layout.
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
        private bool _bold;
        private ITextMeasurer? _measurer;

        /// <summary>
        /// Parallel to Advances; only the first Count entries are valid, as the arrays grow but
        /// never shrink.
        /// </summary>
        public int[] CodePoints = new int[8];
        public float[] Advances = new float[8];
        public int Count;
        /// <summary>
        /// NaN equals nothing, so the first Update always measures.
        /// </summary>
        public float Size = float.NaN;
        public float Width;
        public float LineHeight;

        public void Update(string text, Font font, float size, bool bold, ITextMeasurer measurer)
        {
            // Size is compared exactly, so any change of depth under a perspective camera measures
            // the label again.
            if (string.Equals(text, _text, StringComparison.Ordinal) && font == _font && size == Size && bold == _bold && measurer == _measurer) return;
            _text = text;
            _font = font;
            _bold = bold;
            _measurer = measurer;
            Size = size;
            Count = 0;
            Width = 0f;
            LineHeight = measurer.LineHeight(font, size);
            // Runes rather than chars, so a surrogate pair becomes one glyph.
            foreach (var rune in text.EnumerateRunes())
            {
                if (Count == CodePoints.Length)
                {
                    Array.Resize(ref CodePoints, Count * 2);
                    Array.Resize(ref Advances, Count * 2);
                }
                var advance = measurer.Advance(font, rune.Value, size, bold);
                CodePoints[Count] = rune.Value;
                Advances[Count++] = advance;
                Width += advance;
            }
        }
    }
}
