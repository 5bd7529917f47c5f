using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Tweens;

/// <summary>
/// A tween over a getter and a setter: the getter is read at start-up, the setter called on every
/// advance. Shortcuts for transforms, visuals and widgets are value tweens with a target.
/// </summary>
public class ValueTween<T> : Tween where T : struct
{
    /// <summary>The arithmetic of the animated value type.</summary>
    private static ITweenMath<T> MathOf => TweenMath<T>.Instance;

    private ValueAccess<T> _access;
    private T _endGiven;
    private bool _relative;
    private bool _startFixed;

    internal ValueTween(TweenManager manager, ValueAccess<T> access, T end, float duration)
        : base(manager, delayEveryLoop: false)
    {
        _access = access;
        _endGiven = end;
        CycleDuration = Math.Max(0f, duration);
    }

    /// <summary>Replaces the accessors given to the constructor (a kind that reads and writes through itself).</summary>
    private protected ValueAccess<T> Access { init => _access = value; }

    private protected T StartValue { get; private set; }
    private protected T EndValue { get; private set; }

    private protected bool IsRelative => _relative;

    /// <summary>End = start + the given end.</summary>
    public ValueTween<T> SetRelative()
    {
        if (!Killed && !StartedUp) _relative = true;
        return this;
    }

    /// <summary>Swaps: animates from the given end to the current value, which is applied at once.</summary>
    public ValueTween<T> From()
    {
        if (Killed || StartedUp) return this;
        var current = Read();
        StartValue = _relative ? MathOf.Add(current, _endGiven) : _endGiven;
        _endGiven = current;
        _relative = false;
        _startFixed = true;
        Set(StartValue);
        return this;
    }

    /// <summary>Animates from the given value to the end; the start is applied at once.</summary>
    public ValueTween<T> From(T from)
    {
        if (Killed || StartedUp) return this;
        StartValue = from;
        _startFixed = true;
        Set(from);
        return this;
    }

    private protected override void CaptureStart()
    {
        if (!_startFixed) StartValue = Read();
        EndValue = _relative ? MathOf.Add(StartValue, _endGiven) : _endGiven;
        EndValue = AdjustEnd(StartValue, EndValue);
    }

    /// <summary>A start given by From is applied again at once, as when the tween was made.</summary>
    private protected override void OnRestart()
    {
        if (_startFixed) Set(StartValue);
    }

    /// <summary>Lets a kind rework the end once the start is known (rotation modes).</summary>
    private protected virtual T AdjustEnd(T start, T end) => end;

    private protected override void Render(int loop, double localTime) => Set(Evaluate(loop, localTime));

    private T Evaluate(int loop, double localTime)
    {
        var progress = EasedProgress(loop, localTime);
        var value = MathOf.Lerp(StartValue, EndValue, progress);
        if (Loop == LoopType.Incremental && loop > 0)
            value = MathOf.Add(value, MathOf.Scale(MathOf.Subtract(EndValue, StartValue), loop));
        return value;
    }

    /// <summary>Reads the current value of what is animated.</summary>
    private T Read() => _access.Get();

    /// <summary>Writes a value to what is animated.</summary>
    private protected void Set(T value)
    {
        try { _access.Set(value); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
