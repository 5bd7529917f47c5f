using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Visuals;

/// <summary>
/// Draws a primitive of a given size with a material. The shared material may serve many
/// renderers; <see cref="Material"/> gives this renderer its own copy on first use. The property
/// block overrides material values for this renderer only.
/// </summary>
public sealed class MeshRenderer : Behaviour, IColorTweenable, IDrawnMember
{
    private readonly PropertyBlock _block = new();
    private Material? _ownMaterial;
    private int _drawnIndex = -1;

    int IDrawnMember.DrawnIndex
    {
        get => _drawnIndex;
        set => _drawnIndex = value;
    }

    public PrimitiveKind Primitive { get; set; } = PrimitiveKind.Cube;

    /// <summary>Size of the primitive in the object's space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Material SharedMaterial { get; set; } = new();

    /// <summary>This renderer's own material, copied from the shared one the first time it is read.</summary>
    public Material Material
    {
        get => _ownMaterial ??= SharedMaterial.Clone();
        set => _ownMaterial = value;
    }

    /// <summary>The material the renderer draws with.</summary>
    public Material DrawnMaterial => _ownMaterial ?? SharedMaterial;

    /// <summary>Colour of this renderer's material.</summary>
    public Color Color
    {
        get => DrawnMaterial.Color;
        set => Material.Color = value;
    }

    /// <summary>Copies this renderer's overrides into the given block.</summary>
    public void GetPropertyBlock(PropertyBlock into) => into.CopyFrom(_block);

    /// <summary>Replaces this renderer's overrides with the block's values.</summary>
    public void SetPropertyBlock(PropertyBlock from) => _block.CopyFrom(from);

    /// <summary>The overrides the drawing backend reads.</summary>
    public PropertyBlock Properties => _block;

    /// <summary>The tint drawn: the "_Color" override when set, else the material colour.</summary>
    public Color EffectiveColor => _block.TryGetColor(ShaderProperty.Color, out var color) ? color : DrawnMaterial.Color;

    protected override void OnEnable() => DrawnComponents.Meshes.Add(this);

    protected override void OnDisable() => DrawnComponents.Meshes.Remove(this);
}
