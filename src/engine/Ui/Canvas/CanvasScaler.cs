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

    /// <summary>The scale for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var w = MathF.Log2(Screen.Width / ReferenceResolution.X);
            var h = MathF.Log2(Screen.Height / ReferenceResolution.Y);
            return MathF.Pow(2f, (1f - MatchWidthOrHeight) * w + MatchWidthOrHeight * h);
        }
    }
}
