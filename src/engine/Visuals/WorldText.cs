using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Visuals;

public enum TextAnchor
{
    Left,
    Center,
    Right,
}

/// <summary>
/// Text anchored in the world (machine names, prices, level labels), drawn by projecting the anchor
/// through the main camera at a size in world units; skipped behind the camera.
/// </summary>
public sealed class WorldText : Behaviour, IColorTweenable, IDrawnMember
{
    private int _drawnIndex = -1;

    int IDrawnMember.DrawnIndex
    {
        get => _drawnIndex;
        set => _drawnIndex = value;
    }

    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Alignment { get; set; } = TextAnchor.Center;

    public bool Bold { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>The outline's width as a share of the font size; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Drawn under the world's plates (money floaters, marks over cars), so price tags stay readable over it.</summary>
    public bool BelowTags { get; set; }

    protected override void OnEnable() => DrawnComponents.Texts.Add(this);

    protected override void OnDisable() => DrawnComponents.Texts.Remove(this);
}
