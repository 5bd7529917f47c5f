namespace Foamline.Engine.Particles;

/// <summary>
/// One step of a particle system's live count with its settings fixed: decay by the share of a
/// lifetime the step covers, emission, then the bounds. Stepping and replaying both go through
/// <see cref="Next"/>, so a replayed count is the stepped one bit for bit.
/// </summary>
internal readonly record struct CountStep(bool Decays, float Decay, bool Emitting, float Added, int Max)
{
    public static CountStep For(float dt, float lifetime, bool emitting, float emissionRate, int max) =>
        new(lifetime > 0f, lifetime > 0f ? MathF.Min(1f, dt / lifetime) : 0f, emitting, emitting ? emissionRate * dt : 0f, max);

    public float Next(float count)
    {
        if (Decays) count -= count * Decay;
        if (Emitting) count += Added;
        return Math.Clamp(count, 0f, Max);
    }

    /// <summary>A system that no longer emits stops once its count falls under half a particle.</summary>
    public static bool Dies(bool emitting, float count) => !emitting && count < 0.5f;
}
