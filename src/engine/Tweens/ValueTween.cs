using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Tweens;

/// <summary>
/// A tween over a getter and a setter: the getter is read at start-up, the setter called on every
/// advance. Shortcuts for transforms, visuals and widgets are value tweens with a target.
/// </summary>
public class ValueTween<T> : Tween where T : struct
{
    private readonly ITweenMath<T> _math;
    private readonly ValueAccess<T> _access;
    private T _endGiven;
    private bool _relative;
    private bool _startFixed;

    internal ValueTween(TweenManager manager, ITweenMath<T> math, ValueAccess<T> access, T end, float duration)
        : base(manager, delayEveryLoop: false)
    {
        _math = math;
        _access = access;
        _endGiven = end;
        CycleDuration = Math.Max(0f, duration);
    }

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
        StartValue = _relative ? _math.Add(current, _endGiven) : _endGiven;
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
        EndValue = _relative ? _math.Add(StartValue, _endGiven) : _endGiven;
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

    private protected virtual T Evaluate(int loop, double localTime)
    {
        var value = _math.Lerp(StartValue, EndValue, EasedProgress(loop, localTime));
        if (Loop == LoopType.Incremental && loop > 0)
            value = _math.Add(value, _math.Scale(_math.Subtract(EndValue, StartValue), loop));
        return value;
    }

    /// <summary>Reads the current value of what is animated.</summary>
    private protected virtual T Read() => _access.Get();

    /// <summary>Writes a value to what is animated.</summary>
    private protected virtual void Write(T value) => _access.Set(value);

    private void Set(T value)
    {
        try { Write(value); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
