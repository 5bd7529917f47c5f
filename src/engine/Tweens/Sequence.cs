using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Tweens;

/// <summary>
/// Tweens, intervals and callbacks on one timeline. A child captures its start value when the
/// playhead first reaches it, and is controlled only through its sequence. The delay option is a
/// leading interval of every loop.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Entry
    {
        public required double Start;
        public Tween? Child;
        public Action? Callback;
        public bool Fired;
    }

    private readonly List<Entry> _entries = new();
    /// <summary>What the live children watch, gathered when first checked and again after a child changed; null until then.</summary>
    private EngineObject[]? _watchedByChildren;
    private double _lastAppendStart;

    internal Sequence(TweenManager manager) : base(manager, delayEveryLoop: true) { }

    public Sequence Append(Tween tween)
    {
        if (!Adopt(tween)) return this;
        _lastAppendStart = CycleDuration;
        AddEntry(new Entry { Start = CycleDuration, Child = tween });
        CycleDuration += tween.SpanInSequence;
        return this;
    }

    /// <summary>Runs the tween in parallel with the last appended item.</summary>
    public Sequence Join(Tween tween)
    {
        if (!Adopt(tween)) return this;
        AddEntry(new Entry { Start = _lastAppendStart, Child = tween });
        CycleDuration = Math.Max(CycleDuration, _lastAppendStart + tween.SpanInSequence);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        if (!Adopt(tween)) return this;
        var start = Math.Max(0f, atTime);
        AddEntry(new Entry { Start = start, Child = tween });
        CycleDuration = Math.Max(CycleDuration, start + tween.SpanInSequence);
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        if (!CanEdit()) return this;
        _lastAppendStart = CycleDuration;
        CycleDuration += Math.Max(0f, interval);
        return this;
    }

    /// <summary>Shifts everything already in the sequence later by the interval.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (!CanEdit()) return this;
        var shift = Math.Max(0f, interval);
        foreach (var entry in _entries) entry.Start += shift;
        _lastAppendStart += shift;
        CycleDuration += shift;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (CanEdit()) AddEntry(new Entry { Start = CycleDuration, Callback = callback });
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (!CanEdit()) return this;
        var start = Math.Max(0f, atTime);
        AddEntry(new Entry { Start = start, Callback = callback });
        CycleDuration = Math.Max(CycleDuration, start);
        return this;
    }

    private bool CanEdit()
    {
        if (Killed) return false;
        if (!StartedUp) return true;
        EngineLog.Warning("a sequence cannot be changed once it has started");
        return false;
    }

    private bool Adopt(Tween tween)
    {
        if (!CanEdit()) return false;
        if (tween.Killed || tween.Parent != null || tween.StartedUp || ReferenceEquals(tween, this))
        {
            EngineLog.Warning("only a fresh tween outside any sequence can be added to a sequence");
            return false;
        }
        tween.Parent = this;
        Manager.NoteLeavingPass(tween);
        ChildWatchChanged();
        return true;
    }

    /// <summary>Keeps entries ordered by start time, insertion order among equal starts.</summary>
    private void AddEntry(Entry entry)
    {
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > entry.Start) index--;
        _entries.Insert(index, entry);
    }

    /// <summary>Dies with its own id, target or callback owner, or with anything a live child watches.</summary>
    private protected override bool TargetsDestroyed()
    {
        if (base.TargetsDestroyed()) return true;
        _watchedByChildren ??= GatherChildWatched();
        foreach (var watched in _watchedByChildren)
            if (watched.IsDestroyed) return true;
        return false;
    }

    internal override void CollectWatched(List<EngineObject> watched)
    {
        base.CollectWatched(watched);
        CollectChildWatched(watched);
    }

    /// <summary>A child was added, killed or given another id or target, so what the children watch is gathered again.</summary>
    internal void ChildWatchChanged()
    {
        _watchedByChildren = null;
        Parent?.ChildWatchChanged();
    }

    private EngineObject[] GatherChildWatched()
    {
        var watched = new List<EngineObject>();
        CollectChildWatched(watched);
        return watched.ToArray();
    }

    private void CollectChildWatched(List<EngineObject> watched)
    {
        foreach (var entry in _entries)
            if (entry.Child is { Killed: false } child) child.CollectWatched(watched);
    }

    private protected override void CaptureStart() { }

    private protected override void Render(int loop, double localTime)
    {
        if (Loop == LoopType.Yoyo && (loop & 1) == 1)
        {
            RenderBackward(CycleDuration - localTime);
            return;
        }
        var restarts = Restarts;
        foreach (var entry in _entries)
        {
            if (localTime < entry.Start - Epsilon) break;
            if (entry.Callback != null)
            {
                if (entry.Fired) continue;
                entry.Fired = true;
                if (!Fire(entry.Callback)) return;
            }
            else
            {
                var child = entry.Child!;
                child.AdvanceInSequence(Math.Min(localTime - entry.Start, child.SpanInSequence));
                if (!Uninterrupted(restarts)) return;
            }
        }
    }

    /// <summary>Backward cycles of a yoyo place each child at the mirrored time, without callbacks.</summary>
    private void RenderBackward(double time)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var child = _entries[i].Child;
            if (child == null || !child.StartedUp) continue;
            child.Goto((float)Math.Max(0d, time - _entries[i].Start - child.DelayValue));
        }
    }

    private protected override bool ApplyFinal()
    {
        foreach (var entry in _entries)
        {
            var child = entry.Child;
            if (child == null || child.Completed) continue;
            child.Complete();
            if (Killed) return false;
        }
        return !Killed;
    }

    private protected override void BeginCycle(int loop)
    {
        foreach (var entry in _entries) entry.Fired = false;
        var render = Loop != LoopType.Yoyo;
        for (var i = _entries.Count - 1; i >= 0; i--) _entries[i].Child?.Rewind(render);
    }

    /// <summary>Children start over too, so each reads its start again when the playhead reaches it.</summary>
    private protected override void OnRestart()
    {
        foreach (var entry in _entries) entry.Fired = false;
        for (var i = _entries.Count - 1; i >= 0; i--) _entries[i].Child?.ResetToFresh();
    }

    private protected override void OnTerminated()
    {
        foreach (var entry in _entries) entry.Child?.TerminateFromParent();
    }
}
