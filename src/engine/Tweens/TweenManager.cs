using System.Runtime.InteropServices;
using Foamline.Engine.Time;

namespace Foamline.Engine.Tweens;

/// <summary>
/// Owns the top-level tweens in creation order and advances them once per frame (or per fixed step).
/// Each pass iterates the tweens that existed when it began: tweens created by callbacks start next
/// frame, and killed ones are skipped at once and dropped after the pass. Kept tweens (auto kill off)
/// that completed or were paused are parked out of the pass, so they cost nothing per frame; played
/// or restarted, one rejoins the pass at its end, as a new tween would. Calls by id or target look
/// the key up in an index of the live tweens, so they cost in proportion to the matches.
/// </summary>
internal sealed class TweenManager
{
    /// <summary>Length of one fixed step, by which fixed-update tweens advance.</summary>
    public const float FixedStepLength = EngineTime.FixedDeltaTime;

    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _parked = new();
    private readonly TweenIndex _index = new();
    /// <summary>Set when a tween died, completed or joined a sequence, so the pass list needs compacting.</summary>
    private bool _leftPass;
    /// <summary>The lowest pass place of a tween that may have to leave; every tween before it stays, so compacting starts here.</summary>
    private int _firstLeaving = int.MaxValue;
    /// <summary>Set once any tween is given fixed update; until then fixed steps have nothing to advance.</summary>
    private bool _fixedInUse;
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

    public void Add(Tween tween) => JoinPass(tween);

    /// <summary>A tween in the pass died, completed or joined a sequence; it is dropped or parked after the pass.</summary>
    public void NoteLeavingPass(Tween tween)
    {
        _leftPass = true;
        NoteMayLeavePass(tween);
    }

    /// <summary>A tween may have to leave at the next compaction, which this does not bring about.</summary>
    public void NoteMayLeavePass(Tween tween)
    {
        if (tween.PassIndex >= 0 && tween.PassIndex < _firstLeaving) _firstLeaving = tween.PassIndex;
    }

    public void NoteFixedUpdate() => _fixedInUse = true;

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
        if (!tween.Killed) JoinPass(tween);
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
        if (!_fixedInUse) return;
        var frame = CurrentFrame;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.UpdateType == TweenUpdateType.Fixed && IsDue(tween, frame)) tween.Advance(FixedStepLength);
        }
    }

    public int Kill(object idOrTarget, bool complete) =>
        Apply(idOrTarget, complete ? KeyedAction.KillCompleting : KeyedAction.Kill);

    public void KillAll(bool complete)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
            if (IsTopLevel(_tweens[i])) _tweens[i].Kill(complete);
        for (var i = _parked.Count - 1; i >= 0; i--)
            if (i < _parked.Count) _parked[i].Kill(complete);
    }

    public int Complete(object idOrTarget) => Apply(idOrTarget, KeyedAction.Complete);

    public int SetPlaying(object idOrTarget, bool playing) =>
        Apply(idOrTarget, playing ? KeyedAction.Play : KeyedAction.Pause);

    public bool IsTweening(object idOrTarget, bool alsoPlaying)
    {
        var bucket = _index.Find(idOrTarget);
        if (bucket == null) return false;
        foreach (var tween in bucket)
        {
            if (!IsTopLevel(tween)) continue;
            if (tween.PassIndex >= 0 ? !alsoPlaying || tween.Playing : !alsoPlaying && tween.ParkedIndex >= 0) return true;
        }
        return false;
    }

    /// <summary>Adds a tween with an id or a target to the index (it was just given them).</summary>
    public void Index(Tween tween) => _index.Add(tween);

    /// <summary>Takes a tween out of the index (before its id or target changes, or when it dies).</summary>
    public void Unindex(Tween tween) => _index.Remove(tween);

    /// <summary>Drops every tween without callbacks (quit, static reset).</summary>
    public void Clear()
    {
        foreach (var tween in _parked) tween.ParkedIndex = -1;
        foreach (var tween in _tweens) tween.PassIndex = -1;
        _tweens.Clear();
        _parked.Clear();
        _index.Clear();
        _leftPass = false;
        _firstLeaving = int.MaxValue;
    }

    private static bool IsTopLevel(Tween tween) => !tween.Killed && tween.Parent == null;

    /// <summary>
    /// Runs an action on the matching top-level tweens in the order a scan of every tween would meet
    /// them: those in the frame pass when the call began, in pass order, then the parked ones from
    /// the last place to the first. Callbacks may change the lists meanwhile, so the next tween is
    /// looked up again among the key's tweens after every action.
    /// </summary>
    private int Apply(object key, KeyedAction action)
    {
        var applied = 0;
        var passEnd = _tweens.Count;
        for (var after = -1; NextInPass(key, action, after, passEnd) is { } tween; applied++)
        {
            after = tween.PassIndex;
            Run(tween, action);
        }
        // Parked tweens are never playing, so pausing leaves them alone.
        if (action == KeyedAction.Pause) return applied;
        for (var upTo = _parked.Count - 1; NextParked(key, action, upTo) is { } tween; applied++)
        {
            upTo = tween.ParkedIndex - 1;
            Run(tween, action);
        }
        return applied;
    }

    /// <summary>The eligible tween of the key with the lowest pass place in (after, end).</summary>
    private Tween? NextInPass(object key, KeyedAction action, int after, int end)
    {
        var bucket = _index.Find(key);
        if (bucket == null) return null;
        Tween? next = null;
        foreach (var tween in bucket)
        {
            var at = tween.PassIndex;
            if (at > after && at < end && (next == null || at < next.PassIndex) && IsEligible(tween, action)) next = tween;
        }
        return next;
    }

    /// <summary>The eligible parked tween of the key with the highest parked place up to upTo.</summary>
    private Tween? NextParked(object key, KeyedAction action, int upTo)
    {
        var bucket = _index.Find(key);
        if (bucket == null) return null;
        Tween? next = null;
        foreach (var tween in bucket)
        {
            var at = tween.ParkedIndex;
            if (at >= 0 && at <= upTo && (next == null || at > next.ParkedIndex) && IsEligible(tween, action)) next = tween;
        }
        return next;
    }

    private static bool IsEligible(Tween tween, KeyedAction action) =>
        IsTopLevel(tween) && action switch
        {
            KeyedAction.Complete => tween.LoopCount >= 0 && !tween.Completed,
            KeyedAction.Play => !tween.Playing && !tween.Completed,
            KeyedAction.Pause => tween.Playing,
            _ => true,
        };

    private static void Run(Tween tween, KeyedAction action)
    {
        switch (action)
        {
            case KeyedAction.Kill: tween.Kill(); break;
            case KeyedAction.KillCompleting: tween.Kill(complete: true); break;
            case KeyedAction.Complete: tween.Complete(); break;
            case KeyedAction.Play: tween.Play(); break;
            case KeyedAction.Pause: tween.Pause(); break;
        }
    }

    private void JoinPass(Tween tween)
    {
        tween.PassIndex = _tweens.Count;
        _tweens.Add(tween);
    }

    private static bool IsDue(Tween tween, int frame) =>
        IsTopLevel(tween) && tween.Playing && tween.CreatedFrame != frame;

    private void Park(Tween tween)
    {
        tween.PassIndex = -1;
        tween.ParkedIndex = _parked.Count;
        _parked.Add(tween);
    }

    private void Compact()
    {
        if (!_leftPass) return;
        _leftPass = false;
        var write = Math.Min(_firstLeaving, _tweens.Count);
        _firstLeaving = int.MaxValue;
        // Moves go through a span, which spares the array-store type check of every write.
        var pass = CollectionsMarshal.AsSpan(_tweens);
        for (var read = write; read < pass.Length; read++)
        {
            var tween = pass[read];
            if (!IsTopLevel(tween)) tween.PassIndex = -1;
            else if (tween.Completed || (!tween.Playing && !tween.AutoKill)) Park(tween);
            else
            {
                if (read != write)
                {
                    tween.PassIndex = write;
                    pass[write] = tween;
                }
                write++;
            }
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }

    /// <summary>What a call by id or target does to each matching tween.</summary>
    private enum KeyedAction { Kill, KillCompleting, Complete, Play, Pause }
}
