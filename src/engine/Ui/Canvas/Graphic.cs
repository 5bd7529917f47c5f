using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// Something a canvas draws and hits: a colour (tweens fade its alpha) and a raycast-target flag.
/// A disabled graphic is neither drawn nor hit; alpha never affects hitting.
/// </summary>
public abstract class Graphic : Behaviour
{
    [field: SerializeField]
    public Color Color { get; set; } = Color.White;

    public virtual bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => SceneObject.GetOrAddComponent<RectTransform>();

    /// <summary>The selectable whose colour-tint transition targets this graphic.</summary>
    internal Controls.Selectable? TintSource { get; set; }

    /// <summary>The size layout groups use when the graphic asks for room (sprite or text size).</summary>
    public virtual Vector2 PreferredSize => Vector2.Zero;

    /// <summary>Draws the graphic.</summary>
    protected internal abstract void Paint(CanvasPaintContext context);

    protected override void OnEnable() => CanvasLayout.MarkDirty(RectTransform);
}
