/*
 * Checks the per-instance data that the surface shader receives, built by SurfaceInstance.Of from
 * a row-vector model matrix, a shading value and a Vector2. The test repeats by hand the sums the
 * shader does and compares them with System.Numerics and engine maths, then checks the packed
 * colour, the surface vector and the byte size.
 */
using System.Numerics;
using Foamline.Engine.Raylib.World;
using EngineColor = Foamline.Engine.Maths.Color;
using EngineQuaternion = Foamline.Engine.Maths.Quaternion;
using EngineVector3 = Foamline.Engine.Maths.Vector3;

namespace Foamline.Engine.Raylib.Tests.World;

public class SurfaceInstanceTests
{
    [Fact]
    public void The_shader_inputs_place_the_part_turn_its_normals_and_carry_its_shading()
    {
        var rotation = EngineQuaternion.Euler(20f, 35f, -10f);
        var scale = new EngineVector3(2f, 0.5f, 3f);
        var model = Matrix4x4.Transpose(Handedness.WorldMatrix(new EngineVector3(1f, 2f, 3f), rotation, scale));
        var surface = new SurfaceShading(new EngineColor(1f, 0.5f, 0f, 0.8f), 1.5f, 0.25f);

        var instance = SurfaceInstance.Of(model, surface, new Vector2(4f, 2f));

        // The shader reads the model matrix column by column; a mesh corner must land where the row-vector maths puts it.
        var corner = new Vector3(0.5f, -0.5f, 0.5f);
        var columns = instance.Model;
        var placed = new Vector3(
            columns.M11 * corner.X + columns.M21 * corner.Y + columns.M31 * corner.Z + columns.M41,
            columns.M12 * corner.X + columns.M22 * corner.Y + columns.M32 * corner.Z + columns.M42,
            columns.M13 * corner.X + columns.M23 * corner.Y + columns.M33 * corner.Z + columns.M43);
        AssertNear(Vector3.Transform(corner, model), placed);

        // A face's normal must stay square to the stretched face: the engine rotation of the normal divided by the scale.
        var normal = Vector3.Normalize(instance.Normal0 * 0f + instance.Normal1 * 1f + instance.Normal2 * 0f);
        // The Y scale of 0.5 gives (0, 2, 0) before rotation. Only the direction counts, so both
        // sides are normalised.
        var expected = Vector3.Normalize(Handedness.Point(rotation * new EngineVector3(0f, 1f / scale.Y, 0f)));
        AssertNear(expected, normal);

        // Channels become bytes by rounding: 0.5 × 255 = 127.5 gives 128, and 0.8 × 255 gives 204.
        Assert.Equal((255, 128, 0, 204), (instance.Color.R, instance.Color.G, instance.Color.B, instance.Color.A));
        Assert.Equal(new Vector4(4f, 2f, 1.5f, 0.25f), instance.Surface);
        // The matrix takes 64 bytes, the three normals 36, the colour 4 and the surface vector 16,
        // with no padding. A new field changes this stride.
        Assert.Equal(120, SurfaceInstance.Size);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
