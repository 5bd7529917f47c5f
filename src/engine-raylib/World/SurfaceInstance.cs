using System.Numerics;
using System.Runtime.InteropServices;
using Foamline.Engine.Raylib.Drawing;
using Raylib_cs;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// The per-surface inputs of the lit shader for one part of one renderer: where it stands, how its
/// normals turn, its colour and its surface values. Laid out as the shader reads them, at
/// <see cref="LitShader.FirstInstanceLocation"/> onwards.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct SurfaceInstance
{
    /// <summary>The part's world placement, columns in order (raylib's layout).</summary>
    public Matrix4x4 Model;

    /// <summary>The columns of the matrix that turns mesh normals into world normals.</summary>
    public Vector3 Normal0;
    public Vector3 Normal1;
    public Vector3 Normal2;

    /// <summary>The colour in 8 bits a channel, as the unbatched drawing hands it over.</summary>
    public Color Color;

    /// <summary>Texture tiling (x, y), brightness and the stripe's brightness.</summary>
    public Vector4 Surface;

    public static readonly int Size = Marshal.SizeOf<SurfaceInstance>();

    /// <summary>
    /// The inputs of a part placed by <paramref name="model"/> (row-vector layout, as System.Numerics
    /// composes it) with a surface's shading and its material's tiling.
    /// </summary>
    public static SurfaceInstance Of(in Matrix4x4 model, SurfaceShading surface, Vector2 tiling)
    {
        // Normals go through the inverse transpose; a part scaled to nothing has no visible normals.
        if (!Matrix4x4.Invert(model, out var inverse)) inverse = default;
        return new SurfaceInstance
        {
            Model = model,
            Normal0 = new Vector3(inverse.M11, inverse.M21, inverse.M31),
            Normal1 = new Vector3(inverse.M12, inverse.M22, inverse.M32),
            Normal2 = new Vector3(inverse.M13, inverse.M23, inverse.M33),
            Color = ColorConversion.ToRaylib(surface.Color),
            Surface = new Vector4(tiling.X, tiling.Y, surface.Intensity, surface.DripLine),
        };
    }
}
