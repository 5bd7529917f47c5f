using Foamline.Engine.Maths;

namespace Foamline.Engine.Cameras;

/// <summary>What a blend moves between: world position, world rotation and orthographic size.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float OrthographicSize)
{
    /// <summary>Position and size lerp, rotation slerps.</summary>
    public static CameraPose Lerp(CameraPose from, CameraPose to, float t) => new(
        Vector3.LerpUnclamped(from.Position, to.Position, t),
        Quaternion.SlerpUnclamped(from.Rotation, to.Rotation, t),
        from.OrthographicSize + (to.OrthographicSize - from.OrthographicSize) * t);
}

/// <summary>A running blend from a start pose towards a live camera, over a duration with an ease.</summary>
public sealed class CameraBlend
{
    public CameraBlend(CameraPose from, float duration)
    {
        From = from;
        Duration = duration;
    }

    public CameraPose From { get; }
    public float Duration { get; }
    public float Elapsed { get; private set; }
    public bool IsDone => Elapsed >= Duration - 1e-6f;

    public void Advance(float dt) => Elapsed = MathF.Min(Duration, Elapsed + MathF.Max(0f, dt));

    /// <summary>Blended pose towards the target; the weight eases in and out (smoothstep) over the normalised time.</summary>
    public CameraPose Evaluate(CameraPose to)
    {
        if (Duration <= 0f || IsDone) return to;
        var t = Elapsed / Duration;
        return CameraPose.Lerp(From, to, t * t * (3f - 2f * t));
    }
}
