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
/// </summary>
public sealed class WorldTextLayer
{
    private readonly DrawList _list = new();
    private readonly List<WorldText> _texts = new();

    /// <summary>Rebuilds the layer's draw list for this frame (empty without a main camera).</summary>
    public DrawList Build(int deviceWidth, int deviceHeight)
    {
        _list.Clear();
        if (EngineCamera.Main is not { } engineCamera || WorldRenderer.MainCamera() is not { } camera) return _list;
        var forward = System.Numerics.Vector3.Normalize(camera.Target - camera.Position);
        var measurer = TextMeasurement.Current;
        var font = EngineFonts.Sans;
        DrawnComponents.Collect(_texts);
        foreach (var text in _texts)
        {
            if (!text.IsActiveAndEnabled || string.IsNullOrEmpty(text.Text)) continue;
            var anchor = Handedness.Point(text.Transform.Position);
            var depth = System.Numerics.Vector3.Dot(anchor - camera.Position, forward);
            if (depth <= 0f) continue;
            // The height of the view in world units at the anchor's depth covers the device height.
            var viewHeight = engineCamera.Orthographic
                ? 2f * engineCamera.OrthographicSize
                : 2f * depth * MathF.Tan(engineCamera.FieldOfView * MathF.PI / 360f);
            var pixelsPerUnit = deviceHeight / viewHeight;
            var screen = GetWorldToScreenEx(anchor, camera, deviceWidth, deviceHeight);
            var size = text.FontSize * pixelsPerUnit;
            var lineHeight = measurer.LineHeight(font, size);

            var width = 0f;
            foreach (var rune in text.Text.EnumerateRunes()) width += measurer.Advance(font, rune.Value, size, false);
            var x = text.Alignment switch
            {
                TextAnchor.Left => screen.X,
                TextAnchor.Right => screen.X - width,
                _ => screen.X - width / 2f,
            };
            var y = screen.Y - lineHeight / 2f;
            _list.BeginText();
            foreach (var rune in text.Text.EnumerateRunes())
            {
                var advance = measurer.Advance(font, rune.Value, size, false);
                _list.AddGlyph(rune.Value, Quad.FromRect(new EngineRect(x, y, advance, lineHeight)));
                x += advance;
            }
            _list.EndText(font, size, text.Color, false);
        }
        return _list;
    }
}
