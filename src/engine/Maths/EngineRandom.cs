using Foamline.Engine.Core;

namespace Foamline.Engine.Maths;

/// <summary>
/// The global seedable random source for game and SDK logic, plus <see cref="Visual"/>, a separate
/// generator for particles and drawing that never draws from the global sequence.
/// </summary>
public static class EngineRandom
{
    /// <summary>Seed used until someone seeds explicitly (and after the static reset).</summary>
    public const int DefaultSeed = 12345;

    private static readonly XorShiftRandom Global = new(DefaultSeed);

    static EngineRandom() => EngineStatics.RegisterReset(() =>
    {
        Global.Reseed(DefaultSeed);
        Visual.Reseed(DefaultSeed);
    });

    /// <summary>Visual-only randomness.</summary>
    public static XorShiftRandom Visual { get; } = new(DefaultSeed);

    public static void Seed(int seed) => Global.Reseed(seed);

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float Value => Global.Value;

    /// <summary>An int in [min, max); min when max ≤ min.</summary>
    public static int Range(int min, int max) => Global.Range(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Global.Range(min, max);

    public static void Shuffle<T>(IList<T> list) => Global.Shuffle(list);

    public static T Pick<T>(IReadOnlyList<T> items) => Global.Pick(items);
}
