using Foamline.Engine.Maths;

namespace Foamline.Engine.Tweens;

/// <summary>Something with a colour the colour and fade shortcuts animate (images, texts, sprite renderers, lights).</summary>
public interface IColorTweenable
{
    Color Color { get; set; }
}

/// <summary>Something with a plain alpha the fade shortcut animates (canvas groups).</summary>
public interface IAlphaTweenable
{
    float Alpha { get; set; }
}

/// <summary>A filled image: fill amount 0..1 (the fill method is the widget's).</summary>
public interface IFillTweenable
{
    float FillAmount { get; set; }
}

/// <summary>A rect with an anchored position.</summary>
public interface IAnchoredPositionTweenable
{
    Vector2 AnchoredPosition { get; set; }
}

/// <summary>Something with an intensity (lights).</summary>
public interface IIntensityTweenable
{
    float Intensity { get; set; }
}
