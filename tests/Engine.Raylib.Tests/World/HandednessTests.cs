/*
 * Checks that converting positions, rotations and scales from the engine's left-handed space into
 * raylib's space leaves the picture unchanged. The first test sends one cube corner down two
 * routes, the engine's own camera maths in EngineProjection and the converted matrix with raylib's
 * camera, and compares device pixels. The second compares the two orders of mirroring and rotating
 * a point, with no camera involved.
 */
using System.Numerics;
using Foamline.Engine.Raylib.World;
using EngineQuaternion = Foamline.Engine.Maths.Quaternion;
using EngineVector3 = Foamline.Engine.Maths.Vector3;

namespace Foamline.Engine.Raylib.Tests.World;

public class HandednessTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const float OrthographicSize = 5f;

    /// <summary>The device pixel where the engine's own (left-handed) camera maths puts a world point.</summary>
    private static Vector2 EngineProjection(EngineVector3 point, EngineVector3 cameraPosition, EngineQuaternion cameraRotation)
    {
        var offset = point - cameraPosition;
        // The orthographic size is half the view height, so 960 pixels cover 10 units: 96 pixels
        // per unit.
        var pixelsPerUnit = Height / (2f * OrthographicSize);
        var right = EngineVector3.Dot(offset, cameraRotation * EngineVector3.Right);
        var up = EngineVector3.Dot(offset, cameraRotation * EngineVector3.Up);
        // Pixel rows grow downwards while the camera's up axis grows upwards, hence the minus on
        // the vertical term alone.
        return new Vector2(Width / 2f + right * pixelsPerUnit, Height / 2f - up * pixelsPerUnit);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(-0.5f, 0.5f, -0.5f)]
    [InlineData(0.5f, -0.5f, -0.5f)]
    public void A_rotated_scaled_cube_corner_lands_where_the_engine_expects(float cx, float cy, float cz)
    {
        var cameraPosition = new EngineVector3(2f, 10f, -10f);
        var cameraRotation = EngineQuaternion.LookRotation(new EngineVector3(0f, -1f, 1f));
        var cubePosition = new EngineVector3(1f, 0.5f, 2f);
        var cubeRotation = EngineQuaternion.Euler(10f, 30f, -20f);
        var cubeScale = new EngineVector3(2f, 1f, 0.5f);
        var corner = new EngineVector3(cx, cy, cz);

        // Scale, then rotate, then translate: corner (0.5, 0.5, 0.5) first becomes (1, 0.5, 0.25).
        // The uneven scale and three-axis turn make a wrong order or sign show up.
        var worldCorner = cubePosition + cubeRotation * new EngineVector3(corner.X * cubeScale.X, corner.Y * cubeScale.Y, corner.Z * cubeScale.Z);
        var raylibMatrix = Handedness.WorldMatrix(cubePosition, cubeRotation, cubeScale);
        // The mesh vertex of engine-local corner c sits at S·c in raylib's local space.
        var drawnCorner = Vector3.Transform(Handedness.Point(corner), Matrix4x4.Transpose(raylibMatrix));
        // Vector3.Transform treats the point as a row vector, which is why the matrix above was
        // transposed first; untransposed, its translation would sit in the wrong cells.
        var camera = CameraPose.ToRaylib(cameraPosition, cameraRotation, orthographic: true, OrthographicSize, 60f);
        var projected = Raylib_cs.Raylib.GetWorldToScreenEx(drawnCorner, camera, Width, Height);

        var expected = EngineProjection(worldCorner, cameraPosition, cameraRotation);
        Assert.Equal(expected.X, projected.X, 2);
        Assert.Equal(expected.Y, projected.Y, 2);
    }

    [Fact]
    public void Mirroring_keeps_a_rotation_a_rotation_of_the_mirrored_point()
    {
        var rotation = EngineQuaternion.Euler(25f, -40f, 70f);
        var point = new EngineVector3(1f, 2f, 3f);

        // Rotating and then mirroring must equal mirroring and then applying the converted
        // rotation, or turned objects would face the wrong way.
        var direct = Handedness.Point(rotation * point);
        var converted = Vector3.Transform(Handedness.Point(point), Handedness.Rotation(rotation));

        Assert.Equal(direct.X, converted.X, 4);
        Assert.Equal(direct.Y, converted.Y, 4);
        Assert.Equal(direct.Z, converted.Z, 4);
    }
}
