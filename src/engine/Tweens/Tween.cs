using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Tweens;

/// <summary>
/// Handle of one running tween, sequence or delayed call. Options chain on it before the next frame
/// (see <see cref="TweenOptions"/>). Every operation on a killed handle is a no-op and its queries
/// answer false or 0.
/// </summary>
public abstract class Tween
{
    /// <summary>Time comparisons tolerate this much, so 30 steps of 0.1 s reach 3 s exactly.</summary>
    internal const double Epsilon = 1e-6;

    private double _delayElapsed;
    private double _cyclePosition;
    private int _completedLoops;
    private int _restarts;

    internal Tween(TweenManager manager, bool delayEveryLoop)
    {
        Manager = manager;
        DelayEveryLoop = delayEveryLoop;
        CreatedFrame = manager.CurrentFrame;
    }

    internal readonly TweenManager Manager;
    internal int CreatedFrame;
    /// <summary>Sequences and delayed calls wait their delay before every loop; single tweens only once.</summary>
    internal bool DelayEveryLoop { get; }
    internal Sequence? Parent;
    /// <summary>Where the manager keeps this tween while it rests completed, outside the frame pass; −1 while it is in the pass.</summary>
    internal int ParkedIndex = -1;
    /// <summary>Where this tween sits in the manager's frame pass; −1 while it is parked or outside the pass.</summary>
    internal int PassIndex = -1;

    internal object? IdValue { get; private set; }
    internal object? TargetValue { get; private set; }
    /// <summary>The id and target when they are engine objects, kept so the per-frame destroyed check needs no type tests.</summary>
    private EngineObject? _idObject, _targetObject;
    /// <summary>An engine object whose destruction kills the tween besides its id and target (a delayed call's callback owner).</summary>
    private protected EngineObject? CallbackOwner;
    internal bool Unscaled;
    internal TweenUpdateType UpdateType;
    internal float DelayValue;
    internal bool AutoKill = true;
    internal int LoopCount = 1;
    internal LoopType Loop;
    internal Ease EaseValue = Easing.Default;
    internal Action? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback;

    internal bool Killed;
    internal bool Playing = true;
    internal bool StartedUp;
    internal bool Completed;

    /// <summary>Length of one cycle, without delay; a sequence grows it as items are added.</summary>
    internal double CycleDuration;

    /// <summary>Time this tween takes inside a sequence: its delay plus its cycles (an endless child counts once).</summary>
    internal double SpanInSequence => DelayValue + CycleDuration * Math.Max(1, LoopCount);

    public object? Id => Killed ? null : IdValue;
    public object? Target => Killed ? null : TargetValue;
    public bool IsActive => !Killed;
    public bool IsPlaying => !Killed && Playing;
    public bool IsComplete => !Killed && Completed;
    public int CompletedLoops => Killed ? 0 : _completedLoops;

    /// <summary>Length of one cycle, or of all cycles (infinity for endless loops).</summary>
    public float Duration(bool includeLoops = true)
    {
        if (Killed) return 0f;
        if (!includeLoops) return (float)CycleDuration;
        return LoopCount < 0 ? float.PositiveInfinity : (float)(CycleDuration * LoopCount);
    }

    /// <summary>Time played after the delay, within the current cycle or over all cycles.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (Killed) return 0f;
        if (Completed) return Duration(includeLoops);
        var local = Math.Clamp(CycleLocalTime, 0d, CycleDuration);
        return (float)(includeLoops ? _completedLoops * CycleDuration + local : local);
    }

    /// <summary>Elapsed time as a fraction (0..1) of the cycle or of all cycles; 0 for endless loops over all cycles.</summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        var duration = Duration(includeLoops);
        if (Killed || float.IsInfinity(duration)) return 0f;
        return duration <= 0f ? (Completed || _completedLoops > 0 ? 1f : 0f) : Math.Clamp(Elapsed(includeLoops) / duration, 0f, 1f);
    }

    /// <summary>Freezes the tween; a kept one (auto kill off) also leaves the frame pass until played or restarted.</summary>
    public void Pause()
    {
        if (Killed) return;
        Playing = false;
        if (!AutoKill && Parent == null) Manager.NoteLeavingPass(this);
    }

    /// <summary>Resumes a paused tween (a kept one from the next pass on); a completed one stays at its end until restarted.</summary>
    public void Play()
    {
        if (Killed || Completed) return;
        Playing = true;
        Manager.Unpark(this);
    }

    /// <summary>
    /// Plays again from the beginning as a tween just created would: no time passes this frame, the
    /// delay runs again, a start taken from the current value is read again at start-up and every
    /// callback fires again. Killed tweens and children of a sequence ignore it.
    /// </summary>
    public void Restart()
    {
        if (Killed || Parent != null) return;
        ResetToFresh();
        CreatedFrame = Manager.CurrentFrame;
        Playing = true;
        Manager.Unpark(this);
    }

    /// <summary>Kills this tween (a sequence with its children); with complete, a finite one is completed first.</summary>
    public void Kill(bool complete = false)
    {
        if (Killed) return;
        if (complete && LoopCount >= 0) Complete();
        Terminate();
    }

    /// <summary>
    /// Jumps a finite tween to its final value, fires update then complete, then kills it unless auto
    /// kill is off. Endless and already completed tweens ignore it.
    /// </summary>
    public void Complete()
    {
        if (Killed || Completed || LoopCount < 0) return;
        if (!StartedUp && !StartUpNow()) return;
        if (!ApplyFinal()) return;
        OnForcedComplete();
        if (Killed || !Fire(UpdateCallback)) return;
        _completedLoops = LoopCount;
        _cyclePosition = CyclePeriod;
        FinishAll();
    }

    /// <summary>Moves the playhead to a time after the delay (over all loops) without firing callbacks; starts the tween up first.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (Killed) return;
        if (!StartedUp)
        {
            _delayElapsed = DelayValue;
            if (!StartUpNow()) return;
        }
        var cycle = CycleDuration;
        var loops = cycle <= 0 ? 0 : (int)Math.Floor(time / cycle);
        if (LoopCount >= 0) loops = Math.Min(loops, Math.Max(0, LoopCount - 1));
        _completedLoops = loops;
        _cyclePosition = LeadIn + Math.Clamp(time - loops * cycle, 0d, cycle);
        if (CheckTargets()) Render(_completedLoops, CycleLocalTime);
        if (andPlay) Play();
    }

    /// <summary>Changes the id and the target, keeping the manager's index of them exact.</summary>
    internal void SetKeys(object? id, object? target)
    {
        Manager.Unindex(this);
        IdValue = id;
        TargetValue = target;
        _idObject = id as EngineObject;
        _targetObject = target as EngineObject;
        Manager.Index(this);
        Parent?.ChildWatchChanged();
    }

    /// <summary>The delay at the head of every cycle (sequences and delayed calls); none for single tweens.</summary>
    private double LeadIn => DelayEveryLoop ? DelayValue : 0d;

    private double CyclePeriod => LeadIn + CycleDuration;

    private double CycleLocalTime => _cyclePosition - LeadIn;

    /// <summary>Advances by dt: delay, start-up, cycle ends in order, then the value at the new time.</summary>
    internal void Advance(double dt)
    {
        if (Killed || Completed) return;
        if (!StartedUp)
        {
            if (!DelayEveryLoop)
            {
                _delayElapsed += dt;
                if (_delayElapsed < DelayValue - Epsilon) return;
                dt = Math.Max(0d, _delayElapsed - DelayValue);
                _delayElapsed = DelayValue;
            }
            if (!StartUpNow()) return;
        }
        var leadIn = LeadIn;
        var period = leadIn + CycleDuration;
        if (period <= Epsilon)
        {
            // A zero-length cycle finishes once per advance, whatever dt is.
            _cyclePosition = period;
            FinishCycle();
            return;
        }
        while (!Killed)
        {
            var toEnd = period - _cyclePosition;
            if (dt < toEnd - Epsilon)
            {
                _cyclePosition += dt;
                var localTime = _cyclePosition - leadIn;
                if (localTime >= 0d && RenderChecked(_completedLoops, localTime)) Fire(UpdateCallback);
                return;
            }
            dt -= toEnd;
            _cyclePosition = period;
            if (!FinishCycle() || dt <= Epsilon) return;
        }
    }

    /// <summary>Ends the current cycle; false when the tween finished or died.</summary>
    private bool FinishCycle()
    {
        if (!RenderChecked(_completedLoops, CycleDuration)) return false;
        if (!Fire(UpdateCallback)) return false;
        _completedLoops++;
        if (!OnCycleEnd() || !Fire(StepCompleteCallback)) return false;
        if (LoopCount >= 0 && _completedLoops >= LoopCount)
        {
            FinishAll();
            return false;
        }
        _cyclePosition = 0d;
        BeginCycle(_completedLoops);
        return !Killed;
    }

    /// <summary>Marks the tween complete; a top-level one then dies, or stays paused at its end without auto kill.</summary>
    private void FinishAll()
    {
        Completed = true;
        if (Parent == null) Manager.NoteLeavingPass(this);
        if (!Fire(CompleteCallback) || Parent != null) return;
        if (AutoKill) Terminate();
        else Playing = false;
    }

    private bool StartUpNow()
    {
        if (!CheckTargets()) return false;
        StartedUp = true;
        try { CaptureStart(); }
        catch (Exception e) { EngineLog.Exception(e); }
        return Fire(StartCallback);
    }

    private bool RenderChecked(int loop, double localTime)
    {
        if (!CheckTargets()) return false;
        var restarts = _restarts;
        Render(loop, localTime);
        return Uninterrupted(restarts);
    }

    /// <summary>True unless the tween was killed or restarted since the restart count was read (by a callback).</summary>
    private protected bool Uninterrupted(int restarts) => !Killed && _restarts == restarts;

    private protected int Restarts => _restarts;

    /// <summary>Kills the tween silently when its target, its id or something it animates is destroyed.</summary>
    private protected bool CheckTargets()
    {
        if (Killed) return false;
        if (!TargetsDestroyed()) return true;
        KillSilently();
        return false;
    }

    private protected void KillSilently()
    {
        Manager.SilentKills++;
        Terminate();
    }

    /// <summary>
    /// Fires a callback unless its owner is destroyed (then the tween dies silently); false when the
    /// tween is dead or was restarted afterwards, so the pass that fired it stops.
    /// </summary>
    private protected bool Fire(Action? callback)
    {
        if (Killed) return false;
        if (callback == null) return true;
        if (TweenIds.OwnerDestroyed(callback))
        {
            KillSilently();
            return false;
        }
        var restarts = _restarts;
        try { callback(); }
        catch (Exception e) { EngineLog.Exception(e); }
        return Uninterrupted(restarts);
    }

    /// <summary>Marks the tween dead, fires kill and kills its children.</summary>
    private protected void Terminate()
    {
        if (Killed) return;
        Killed = true;
        Manager.NoteLeavingPass(this);
        Manager.Unindex(this);
        Manager.Unpark(this);
        Parent?.ChildWatchChanged();
        OnTerminated();
        var kill = KillCallback;
        if (kill == null) return;
        try { kill(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    /// <summary>Resets the playhead for a new loop of the parent sequence, keeping captured start values.</summary>
    internal void Rewind(bool render)
    {
        _delayElapsed = 0d;
        _cyclePosition = 0d;
        _completedLoops = 0;
        Completed = false;
        if (render && StartedUp && CheckTargets()) Render(0, 0d);
    }

    /// <summary>Returns to the state of a tween just created: nothing played, the delay and start-up still ahead.</summary>
    internal void ResetToFresh()
    {
        _restarts++;
        _delayElapsed = 0d;
        _cyclePosition = 0d;
        _completedLoops = 0;
        Completed = false;
        StartedUp = false;
        OnRestart();
    }

    internal void TerminateFromParent() => Terminate();

    /// <summary>Advances a sequence child to a time measured from its insertion point.</summary>
    internal void AdvanceInSequence(double timeFromInsertion)
    {
        if (Completed || Killed) return;
        var current = _delayElapsed + _completedLoops * CyclePeriod + _cyclePosition;
        var dt = Math.Max(0d, timeFromInsertion - current);
        if (StartedUp && dt <= 0d && CyclePeriod > Epsilon) return;
        Advance(dt);
    }

    /// <summary>True when the target, the id or the callback owner is destroyed.</summary>
    private protected virtual bool TargetsDestroyed() =>
        (_targetObject != null && _targetObject.IsDestroyed) || (_idObject != null && _idObject.IsDestroyed) ||
        (CallbackOwner != null && CallbackOwner.IsDestroyed);

    /// <summary>Adds, once each, the engine objects whose destruction kills this tween.</summary>
    internal virtual void CollectWatched(List<EngineObject> watched)
    {
        AddWatched(watched, _targetObject);
        AddWatched(watched, _idObject);
        AddWatched(watched, CallbackOwner);
    }

    private static void AddWatched(List<EngineObject> watched, EngineObject? watchedObject)
    {
        if (watchedObject != null && !watched.Contains(watchedObject)) watched.Add(watchedObject);
    }

    /// <summary>Reads the start value (start-up after the delay).</summary>
    private protected abstract void CaptureStart();

    /// <summary>Applies the state at a time within a cycle (0..cycle duration).</summary>
    private protected abstract void Render(int loop, double localTime);

    /// <summary>Applies the value after all loops, for complete; false when the tween died.</summary>
    private protected virtual bool ApplyFinal() => RenderChecked(Math.Max(0, LoopCount - 1), CycleDuration);

    /// <summary>Called at each cycle end before step complete; false when the tween died.</summary>
    private protected virtual bool OnCycleEnd() => true;

    /// <summary>Called by complete after the final value is applied.</summary>
    private protected virtual void OnForcedComplete() { }

    /// <summary>Prepares the next cycle (incremental offsets, sequence restarts).</summary>
    private protected virtual void BeginCycle(int loop) { }

    private protected virtual void OnTerminated() { }

    /// <summary>Resets what a kind keeps beyond the playhead when the tween starts over.</summary>
    private protected virtual void OnRestart() { }

    /// <summary>Maps time within a cycle to the eased progress, mirrored on the backward cycles of a yoyo.</summary>
    private protected float EasedProgress(int loop, double localTime)
    {
        var duration = CycleDuration;
        var u = duration <= 0d ? 1f : (float)Math.Clamp(localTime / duration, 0d, 1d);
        if (Loop == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        return Easing.Evaluate(EaseValue, u);
    }
}
