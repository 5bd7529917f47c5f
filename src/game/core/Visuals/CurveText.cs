using Foamline.Engine.Curves;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;

namespace _Project.Scripts._Game.Game.Vexil;

/// <summary>Bends the characters of its label along a curve: lifted by curve × multiplier and tilted along the slope.</summary>
public sealed class CurveText : Behaviour
{
    /// <summary>One character's four corners (label-local canvas units, y up) after bending.</summary>
    public readonly record struct BentGlyph(int CodePoint, Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight);

    private const float SlopeStep = 0.001f;

    public AnimationCurve curve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
    public float curveMultiplier = 50f;

    private readonly List<BentGlyph> glyphs = new();

    /// <summary>The characters as the last <see cref="BendText"/> left them.</summary>
    public IReadOnlyList<BentGlyph> Glyphs => glyphs;

    /// <summary>Lays the label out afresh, bends every visible character and has the label draw the bent corners.</summary>
    public void BendText()
    {
        glyphs.Clear();
        var label = GetComponent<TextLabel>();
        if (label == null || label.Text.Length == 0) return;
        label.ForceMeshUpdate();
        var width = label.RectTransform.Rect.Width;
        foreach (var character in label.Characters)
        {
            if (char.IsWhiteSpace((char)character.CodePoint)) continue;
            var corners = character.Corners;
            var bent = Bend(character.CodePoint, corners[0].X, corners[0].Y, corners[2].X, corners[2].Y, width);
            corners[0] = new Vector3(bent.BottomLeft.X, bent.BottomLeft.Y, 0f);
            corners[1] = new Vector3(bent.TopLeft.X, bent.TopLeft.Y, 0f);
            corners[2] = new Vector3(bent.TopRight.X, bent.TopRight.Y, 0f);
            corners[3] = new Vector3(bent.BottomRight.X, bent.BottomRight.Y, 0f);
            glyphs.Add(bent);
        }
        label.UpdateGeometry();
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
