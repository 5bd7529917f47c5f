using System.Numerics;
using EngineQuaternion = Foamline.Engine.Maths.Quaternion;
using EngineVector3 = Foamline.Engine.Maths.Vector3;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// Converts the engine's left-handed world (z forward) to raylib's right-handed one by mirroring z:
/// every pose and matrix becomes S·M·S with S = diag(1, 1, −1), which keeps shapes unmirrored.
/// </summary>
public static class Handedness
{
    public static Vector3 Point(EngineVector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The same rotation seen through the mirror: the axis mirrored, the turn reversed.</summary>
    public static Quaternion Rotation(EngineQuaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>
    /// The converted world matrix of a position, rotation and scale, laid out as raylib expects
    /// (column-major, translation in the last column).
    /// </summary>
    public static Matrix4x4 WorldMatrix(EngineVector3 position, EngineQuaternion rotation, EngineVector3 scale)
    {
        var rowMajor = Matrix4x4.CreateScale(scale.X, scale.Y, scale.Z)
            * Matrix4x4.CreateFromQuaternion(Rotation(rotation))
            * Matrix4x4.CreateTranslation(Point(position));
        return Matrix4x4.Transpose(rowMajor);
    }
}
