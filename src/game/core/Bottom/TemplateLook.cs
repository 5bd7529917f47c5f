using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Physics;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The look of a built object kept in copied fields, so copies made from templates draw the same:
/// on wake it gives its renderer the primitive, size and colour, its text the words, size and style, and
/// its box collider the size and centre, so copies are tapped where they are drawn.
/// </summary>
public sealed class TemplateLook : Behaviour
{
    public bool hasRenderer;
    public PrimitiveKind primitive;
    public Vector3 size = Vector3.One;
    public Color color = Color.White;
    public bool hasText;
    public string text = string.Empty;
    public float fontSize = 1f;
    public Color textColor = Color.White;
    public bool bold;
    public Color outlineColor = Color.Clear;
    public float outlineWidth;
    public bool belowTags;
    public bool hasCollider;
    public Vector3 colliderSize = Vector3.One;
    public Vector3 colliderCenter;

    /// <summary>Keeps a label's words, size and style in copied fields on its object.</summary>
    public static TemplateLook KeepText(WorldText label)
    {
        var look = label.SceneObject.GetComponent<TemplateLook>() ?? label.SceneObject.AddComponent<TemplateLook>();
        look.hasText = true;
        look.text = label.Text;
        look.fontSize = label.FontSize;
        look.textColor = label.Color;
        look.bold = label.Bold;
        look.outlineColor = label.OutlineColor;
        look.outlineWidth = label.OutlineWidth;
        look.belowTags = label.BelowTags;
        return look;
    }

    protected override void OnWake()
    {
        if (hasRenderer && GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Primitive = primitive;
            renderer.Size = size;
            renderer.Color = color;
        }
        if (hasText && GetComponent<WorldText>() is { } label)
        {
            label.Text = text;
            label.FontSize = fontSize;
            label.Color = textColor;
            label.Bold = bold;
            label.OutlineColor = outlineColor;
            label.OutlineWidth = outlineWidth;
            label.BelowTags = belowTags;
        }
        if (hasCollider && GetComponent<BoxCollider>() is { } collider)
        {
            collider.Size = colliderSize;
            collider.Center = colliderCenter;
        }
    }
}
