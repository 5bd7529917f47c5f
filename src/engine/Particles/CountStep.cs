namespace Foamline.Engine.Particles;

/// <summary>
/// One step of a particle system's live count: decay by the share of a lifetime the step covers,
/// emission, then the bounds.
/// </summary>
internal static class CountStep
{
    public static float Next(float count, float dt, float lifetime, bool emitting, float emissionRate, int max)
    {
        if (lifetime > 0f) count -= count * MathF.Min(1f, dt / lifetime);
        if (emitting) count += emissionRate * dt;
        return Math.Clamp(count, 0f, max);
    }

    /// <summary>A system that no longer emits stops once its count falls under half a particle.</summary>
    public static bool Dies(bool emitting, float count) => !emitting && count < 0.5f;
}
