using System;
using System.Collections.Generic;
using Foamline.Engine.Curves;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Text;

namespace _Project.Scripts._Game.Game.Vexil
{
    /// <summary>Bends the characters of its label along a curve: lifted by curve × multiplier and tilted along the slope.</summary>
    public sealed class CurveText : Behaviour
    {
        /// <summary>One character's four corners (label-local canvas units, y up) after bending.</summary>
        public readonly record struct BentGlyph(int CodePoint, Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight);

        private const float SlopeStep = 0.001f;

        public AnimationCurve curve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        public float curveMultiplier = 50f;

        private readonly TextLayout _layout = new();
        private readonly List<BentGlyph> _glyphs = new();

        /// <summary>The characters as the last <see cref="BendText"/> left them.</summary>
        public IReadOnlyList<BentGlyph> Glyphs => _glyphs;

        public void BendText()
        {
            _glyphs.Clear();
            var label = GetComponent<TextLabel>();
            if (label == null || label.Text.Length == 0) return;
            var rect = label.RectTransform.Rect;
            _layout.Build(RichText.Parse(label.Text, label.FontSize, label.Color, label.RichText), label.Font, label.FontSize,
                label.Wrap ? rect.Width : null, TextMeasurement.Current);
            var top = rect.YMax - _layout.BlockOffset(rect.Height, label.VerticalAlignment);
            for (var l = 0; l < _layout.Lines.Count; l++)
            {
                var line = _layout.Lines[l];
                var left = rect.XMin + _layout.LineOffset(l, rect.Width, label.HorizontalAlignment);
                for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
                {
                    var glyph = _layout.Glyphs[g];
                    if (char.IsWhiteSpace((char)glyph.CodePoint)) continue;
                    var x0 = left + glyph.X;
                    var y0 = top - glyph.Y - glyph.Height;
                    _glyphs.Add(Bend(glyph.CodePoint, x0, y0, x0 + glyph.Advance, y0 + glyph.Height, rect.Width));
                }
            }
        }

        private BentGlyph Bend(int codePoint, float xMin, float yMin, float xMax, float yMax, float width)
        {
            var centre = new Vector2((xMin + xMax) / 2f, (yMin + yMax) / 2f);
            var p = centre.X / width + 0.5f;
            var lift = curve.Evaluate(p) * curveMultiplier;
            var slope = (curve.Evaluate(p + SlopeStep) - curve.Evaluate(p - SlopeStep)) * curveMultiplier;
            var angle = MathF.Atan2(slope, 1f);
            var (sin, cos) = MathF.SinCos(angle);
            Vector2 Place(float x, float y)
            {
                var dx = x - centre.X;
                var dy = y - centre.Y;
                return new Vector2(centre.X + dx * cos - dy * sin, centre.Y + lift + dx * sin + dy * cos);
            }
            return new BentGlyph(codePoint, Place(xMin, yMin), Place(xMin, yMax), Place(xMax, yMax), Place(xMax, yMin));
        }
    }
}
