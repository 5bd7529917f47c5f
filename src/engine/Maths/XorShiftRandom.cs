namespace Foamline.Engine.Maths;

/// <summary>
/// The engine's own xorshift128 generator: the same seed gives the same sequence on every run and
/// machine. Not thread-safe; the engine's shared generators are used from the main thread.
/// </summary>
public sealed class XorShiftRandom
{
    private uint _x, _y, _z, _w;

    public XorShiftRandom(int seed) => Reseed(seed);

    /// <summary>Restarts the sequence from a seed. The state is spread from the seed so nearby seeds diverge.</summary>
    public void Reseed(int seed)
    {
        var s = (uint)seed;
        _x = s;
        _y = s = s * 1812433253u + 1u;
        _z = s = s * 1812433253u + 1u;
        _w = s * 1812433253u + 1u;
        if ((_x | _y | _z | _w) == 0) _w = 1;
    }

    public uint NextUInt()
    {
        var t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public float Value => (float)(NextUInt() / (double)uint.MaxValue);

    /// <summary>An int in [min, max); min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Shuffles a list in place (Fisher–Yates over <see cref="Range(int, int)"/>).</summary>
    public void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>A uniformly chosen element; throws on an empty list.</summary>
    public T Pick<T>(IReadOnlyList<T> items)
    {
        if (items.Count == 0) throw new ArgumentException("cannot pick from an empty list", nameof(items));
        return items[Range(0, items.Count)];
    }
}
