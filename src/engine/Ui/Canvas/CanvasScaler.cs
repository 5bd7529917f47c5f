using Foamline.Engine.Application;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// Scales an overlay canvas with the screen: s = 2^((1 − m)·log2(W / refW) + m·log2(H / refH)).
/// It writes only the canvas root's scale; every other local scale stays what code wrote.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    private float _scale = float.NaN;
    private int _scaleWidth;
    private int _scaleHeight;
    private Vector2 _scaleReference;
    private float _scaleMatch;

    /// <summary>The scale for the current screen, worked out again only when the screen or a setting changed.</summary>
    public float ScaleFactor
    {
        get
        {
            int width = Screen.Width, height = Screen.Height;
            var reference = ReferenceResolution;
            var match = MatchWidthOrHeight;
            if (float.IsNaN(_scale) || width != _scaleWidth || height != _scaleHeight
                || !SameBits(reference.X, _scaleReference.X) || !SameBits(reference.Y, _scaleReference.Y) || !SameBits(match, _scaleMatch))
            {
                var w = MathF.Log2(width / reference.X);
                var h = MathF.Log2(height / reference.Y);
                _scale = MathF.Pow(2f, (1f - match) * w + match * h);
                (_scaleWidth, _scaleHeight, _scaleReference, _scaleMatch) = (width, height, reference, match);
            }
            return _scale;
        }
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
