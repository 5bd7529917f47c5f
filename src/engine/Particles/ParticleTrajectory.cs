using Foamline.Engine.Core;

namespace Foamline.Engine.Particles;

/// <summary>
/// The counts a particle system goes through from one start count under one <see cref="CountStep"/>,
/// computed once and shared: the game plays and stops the same effects over and over, so the same
/// sequences recur (every speed line starts from nothing, every fade from one of a few counts). The
/// sequence is extended only as far as it is read, and ends where it dies, reaches a count that steps
/// to itself, or at <see cref="MaxSteps"/>.
/// </summary>
internal sealed class ParticleTrajectory
{
    /// <summary>Longest sequence kept; a system following one further starts a new one from its end.</summary>
    public const int MaxSteps = 4096;

    /// <summary>Beyond this many known sequences the cache starts over, so changing frame deltas cannot grow it.</summary>
    private const int MaxKnown = 1024;

    private static readonly Dictionary<Key, ParticleTrajectory> Known = new();

    static ParticleTrajectory() => EngineStatics.RegisterReset(Known.Clear);

    private readonly CountStep _step;
    /// <summary>The count after i steps, from the start count at 0.</summary>
    private readonly List<float> _counts;
    private bool _ended;

    private ParticleTrajectory(float start, CountStep step)
    {
        _step = step;
        _counts = new List<float> { start };
    }

    /// <summary>The step at which the system dies, or −1 while not known to die.</summary>
    public int DeathStep { get; private set; } = -1;

    public static ParticleTrajectory From(float start, CountStep step)
    {
        var key = new Key(
            BitConverter.SingleToInt32Bits(start), step.Decays, BitConverter.SingleToInt32Bits(step.Decay),
            step.Emitting, BitConverter.SingleToInt32Bits(step.Added), step.Max);
        if (Known.TryGetValue(key, out var known)) return known;
        if (Known.Count >= MaxKnown) Known.Clear();
        var trajectory = new ParticleTrajectory(start, step);
        Known.Add(key, trajectory);
        return trajectory;
    }

    /// <summary>The count after the given steps (at most <see cref="MaxSteps"/>); 0 from the death step on.</summary>
    public float CountAfter(int steps)
    {
        while (!_ended && _counts.Count <= steps) Extend();
        if (DeathStep >= 0 && steps >= DeathStep) return 0f;
        return _counts[Math.Min(steps, _counts.Count - 1)];
    }

    /// <summary>Steps the system can follow this sequence before something must happen: its death or the sequence's end.</summary>
    public int Span()
    {
        if (_step.Emitting) return MaxSteps;
        while (!_ended) Extend();
        return DeathStep >= 0 ? DeathStep : MaxSteps;
    }

    private void Extend()
    {
        var last = _counts[^1];
        var next = _step.Next(last);
        if (CountStep.Dies(_step.Emitting, next))
        {
            DeathStep = _counts.Count;
            _ended = true;
            return;
        }
        if (BitConverter.SingleToInt32Bits(next) == BitConverter.SingleToInt32Bits(last))
        {
            _ended = true;
            return;
        }
        _counts.Add(next);
        if (_counts.Count > MaxSteps) _ended = true;
    }

    private readonly record struct Key(int Start, bool Decays, int Decay, bool Emitting, int Added, int Max);
}
