using Foamline.Engine.Time;

namespace Foamline.Engine.Tweens;

/// <summary>
/// Owns the top-level tweens in creation order and advances them once per frame (or per fixed step).
/// Each pass iterates the tweens that existed when it began: tweens created by callbacks start next
/// frame, and killed ones are skipped at once and dropped after the pass. Kept tweens (auto kill off)
/// that completed or were paused are parked out of the pass, so they cost nothing per frame; played
/// or restarted, one rejoins the pass at its end, as a new tween would.
/// </summary>
internal sealed class TweenManager
{
    /// <summary>Length of one fixed step, by which fixed-update tweens advance.</summary>
    public const float FixedStepLength = EngineTime.FixedDeltaTime;

    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _parked = new();
    /// <summary>Set when a tween died, completed or joined a sequence, so the pass list needs compacting.</summary>
    private bool _leftPass;
    private readonly Func<int> _frameSource;

    public TweenManager(Func<int> frameSource) => _frameSource = frameSource;

    /// <summary>The engine's frame count; a tween adds no time in the frame it was created.</summary>
    public int CurrentFrame => _frameSource();

    /// <summary>Tweens killed silently because something they used was destroyed.</summary>
    public int SilentKills { get; set; }

    public int Count
    {
        get
        {
            var count = _parked.Count;
            foreach (var tween in _tweens)
                if (IsTopLevel(tween)) count++;
            return count;
        }
    }

    /// <summary>Tweens the frame pass visits (parked ones excluded).</summary>
    public int InPass => _tweens.Count;

    public void Add(Tween tween) => _tweens.Add(tween);

    /// <summary>A tween in the pass died, completed or joined a sequence; it is dropped or parked after the pass.</summary>
    public void NoteLeavingPass() => _leftPass = true;

    /// <summary>Brings a parked tween back into the pass (restart) or drops it (kill); a no-op for others.</summary>
    public void Unpark(Tween tween)
    {
        var index = tween.ParkedIndex;
        if (index < 0) return;
        var last = _parked[^1];
        _parked[index] = last;
        last.ParkedIndex = index;
        _parked.RemoveAt(_parked.Count - 1);
        tween.ParkedIndex = -1;
        if (!tween.Killed) _tweens.Add(tween);
    }

    /// <summary>The tween phase: normal-update tweens by the scaled or unscaled frame delta.</summary>
    public void Update(float scaledDt, float unscaledDt)
    {
        var frame = CurrentFrame;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.UpdateType != TweenUpdateType.Normal || !IsDue(tween, frame)) continue;
            tween.Advance(tween.Unscaled ? unscaledDt : scaledDt);
        }
        Compact();
    }

    /// <summary>One fixed step: fixed-update tweens by the fixed step length.</summary>
    public void FixedStep()
    {
        var frame = CurrentFrame;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.UpdateType == TweenUpdateType.Fixed && IsDue(tween, frame)) tween.Advance(FixedStepLength);
        }
    }

    public int Kill(object idOrTarget, bool complete)
    {
        var key = new TweenKey(idOrTarget);
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!Matches(tween, key)) continue;
            tween.Kill(complete);
            killed++;
        }
        // Backwards, as a kill moves the last parked tween into the freed place.
        for (var i = _parked.Count - 1; i >= 0; i--)
        {
            if (i >= _parked.Count || !Matches(_parked[i], key)) continue;
            _parked[i].Kill(complete);
            killed++;
        }
        return killed;
    }

    public void KillAll(bool complete)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
            if (IsTopLevel(_tweens[i])) _tweens[i].Kill(complete);
        for (var i = _parked.Count - 1; i >= 0; i--)
            if (i < _parked.Count) _parked[i].Kill(complete);
    }

    public int Complete(object idOrTarget)
    {
        var key = new TweenKey(idOrTarget);
        var completed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!Matches(tween, key) || tween.LoopCount < 0 || tween.Completed) continue;
            tween.Complete();
            completed++;
        }
        for (var i = _parked.Count - 1; i >= 0; i--)
        {
            if (i >= _parked.Count) continue;
            var tween = _parked[i];
            if (!Matches(tween, key) || tween.LoopCount < 0 || tween.Completed) continue;
            tween.Complete();
            completed++;
        }
        return completed;
    }

    public int SetPlaying(object idOrTarget, bool playing)
    {
        var key = new TweenKey(idOrTarget);
        var changed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
            if (Toggle(_tweens[i])) changed++;
        // Playing a parked tween moves it back into the pass, and the last parked one into its place.
        for (var i = _parked.Count - 1; playing && i >= 0; i--)
            if (i < _parked.Count && Toggle(_parked[i])) changed++;
        return changed;

        bool Toggle(Tween tween)
        {
            if (!Matches(tween, key) || tween.Playing == playing || (playing && tween.Completed)) return false;
            if (playing) tween.Play();
            else tween.Pause();
            return true;
        }
    }

    public bool IsTweening(object idOrTarget, bool alsoPlaying)
    {
        var key = new TweenKey(idOrTarget);
        foreach (var tween in _tweens)
            if (Matches(tween, key) && (!alsoPlaying || tween.Playing)) return true;
        if (alsoPlaying) return false;
        foreach (var tween in _parked)
            if (Matches(tween, key)) return true;
        return false;
    }

    /// <summary>Drops every tween without callbacks (quit, static reset).</summary>
    public void Clear()
    {
        foreach (var tween in _parked) tween.ParkedIndex = -1;
        _tweens.Clear();
        _parked.Clear();
        _leftPass = false;
    }

    private static bool IsTopLevel(Tween tween) => !tween.Killed && tween.Parent == null;

    private static bool Matches(Tween tween, in TweenKey key) =>
        IsTopLevel(tween) && (key.Matches(tween.IdValue) || key.Matches(tween.TargetValue));

    private static bool IsDue(Tween tween, int frame) =>
        IsTopLevel(tween) && tween.Playing && tween.CreatedFrame != frame;

    private void Park(Tween tween)
    {
        tween.ParkedIndex = _parked.Count;
        _parked.Add(tween);
    }

    private void Compact()
    {
        if (!_leftPass) return;
        _leftPass = false;
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (!IsTopLevel(tween)) continue;
            if (tween.Completed || (!tween.Playing && !tween.AutoKill)) Park(tween);
            else _tweens[write++] = tween;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
