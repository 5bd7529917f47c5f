/*
 * Checks how tweens behave once they are composed into a sequence: when children start, how they
 * overlap, and how completing, killing and looping pass down to them. Tests build a sequence
 * through Tweening, move time by hand with frames.Step, then compare plain local variables and
 * logs that the setters and callbacks wrote. xUnit makes a new instance per test, and TweenFrames
 * resets the engine statics on creation and disposal, so neither tweens nor the silent kill count
 * carry over.
 */
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Tests.World.Tweens;

public sealed class SequenceTests : IDisposable
{
    private readonly TweenFrames frames = new();

    public void Dispose() => frames.Dispose();

    [Fact]
    public void A_child_captures_its_start_when_the_playhead_reaches_it()
    {
        var scale = 0f;
        var log = new List<string>();
        // Timeline in seconds: first child 0 to 0.5, wait 0.5 to 1.5, callback at 1.5, second
        // child 1.5 to 2. The steps below land on 0.25, 0.5, 1.5, 1.75 and 2, so at 1.75 the
        // second child is halfway from 3 to 0.
        Tweening.Sequence()
            .Append(Tweening.To(() => scale, v => scale = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(1f)
            .AppendCallback(() => log.Add("wait over at " + scale))
            .Append(Tweening.To(() => scale, v => scale = v, 0f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));
        frames.Step(0.25f);
        Assert.Equal(0.5f, scale, 5);
        frames.Step(0.25f);
        scale = 3f; // changed while waiting: the second child must start from here
        frames.Step(1f);
        frames.Step(0.25f);
        Assert.Equal(1.5f, scale, 5);
        frames.Step(0.25f);
        Assert.Equal(new[] { "wait over at 3", "done" }, log);
        Assert.Equal(0f, scale);
    }

    [Fact]
    public void Join_and_insert_run_in_parallel()
    {
        var a = 0f;
        var b = 0f;
        var c = 0f;
        var sequence = Tweening.Sequence()
            .Append(Tweening.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tweening.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, Tweening.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear));
        // Join shares the start of the appended child at 0, while Insert places its child at 0.5,
        // so the last end is 0.5 + 1 = 1.5. For the same reason c has run only 0.25 when a and b
        // have run 0.75.
        Assert.Equal(1.5f, sequence.Duration());
        frames.Step(0.75f);
        Assert.Equal((0.75f, 0.75f, 0.25f), (a, b, c));
    }

    [Fact]
    public void Completing_a_sequence_applies_every_child_and_skips_unfired_callbacks()
    {
        var a = 0f;
        var b = 5f;
        var log = new List<string>();
        var sequence = Tweening.Sequence()
            .AppendCallback(() => log.Add("first"))
            .Append(Tweening.To(() => a, v => a = v, 1f, 1f))
            .AppendCallback(() => log.Add("middle"))
            .Append(Tweening.To(() => b, v => b = v, 2f, 1f))
            .OnComplete(() => log.Add("complete"));
        frames.Step(0.5f);
        // At 0.5 the playhead has passed "first" but not "middle", which sits at 1. Completing
        // still moves both tweens to their ends, including the second, which had not begun.
        sequence.Complete();
        Assert.Equal(new[] { "first", "complete" }, log);
        Assert.Equal((1f, 2f), (a, b));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Children_are_reached_only_through_their_sequence()
    {
        var value = 0f;
        var childKilled = 0;
        var child = Tweening.To(() => value, v => value = v, 1f, 1f).SetId("child").OnKill(() => childKilled++);
        var sequence = Tweening.Sequence().Append(child).SetId("seq");
        // Once appended, the child is no longer found by its own id, so the count is 0 and it
        // stays active. Killing the sequence is what ends it, and its OnKill runs exactly once.
        Assert.Equal(0, Tweening.Kill("child"));
        Assert.True(child.IsActive);
        Tweening.Kill("seq");
        Assert.Equal((false, 1), (child.IsActive, childKilled));
    }

    [Fact]
    public void A_sequence_dies_whole_when_a_child_target_is_destroyed()
    {
        var target = new Destroyable();
        var value = 0f;
        var completed = 0;
        var sequence = Tweening.Sequence()
            .Append(Tweening.To(() => value, v => value = v, 1f, 1f))
            .Append(Tweening.To(() => value, v => value = v, 0f, 1f).SetTarget(target))
            .OnComplete(() => completed++);
        frames.Step(0.5f);
        // The target belongs to the second child, which would start only at 1, yet its loss ends
        // the sequence at 0.5. The silent kill count rises by one for the sequence, not once per
        // child, and OnComplete does not run.
        target.Destroy();
        frames.Step(0.1f);
        Assert.Equal((false, 0, 1), (sequence.IsActive, completed, Tweening.SilentKillCount));
    }

    [Fact]
    public void What_children_watch_follows_targets_given_after_the_start_and_children_killed_by_handle()
    {
        var late = new Destroyable();
        var dropped = new Destroyable();
        var owner = new Destroyable();
        var value = 0f;
        var retargeted = Tweening.To(() => value, v => value = v, 1f, 1f);
        var killed = Tweening.To(() => value, v => value = v, 1f, 1f).SetTarget(dropped);
        var inner = Tweening.Sequence().Append(Tweening.DelayedCall(1f, owner.Callback));
        var sequence = Tweening.Sequence().Append(retargeted).Join(killed).Join(inner);
        frames.Step(0.1f);
        // The order matters: the child goes first and its target afterwards, so destroying dropped
        // must no longer affect the sequence. The target given to retargeted in mid-run must count
        // from then on, which destroying late proves.
        killed.Kill();
        dropped.Destroy();
        retargeted.SetTarget(late);
        frames.Step(0.1f);
        Assert.True(sequence.IsActive);
        late.Destroy();
        frames.Step(0.1f);
        Assert.False(sequence.IsActive);

        // The owner is watched through two levels of nesting, as the object behind the callback
        // delegate. The count of 2 is this sequence plus the one that ended with late.
        var other = Tweening.Sequence().Append(Tweening.Sequence().Append(Tweening.DelayedCall(1f, owner.Callback)));
        frames.Step(0.1f);
        owner.Destroy();
        frames.Step(0.1f);
        Assert.Equal((false, 2), (other.IsActive, Tweening.SilentKillCount));
    }

    [Fact]
    public void Restart_loops_rewind_children_and_refire_callbacks()
    {
        var value = 0f;
        var calls = 0;
        Tweening.Sequence()
            .AppendCallback(() => calls++)
            .Append(Tweening.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear))
            .SetLoops(3);
        // Time 1.25 lies a quarter into the second loop, so the callback has run twice and value
        // was rewound before reaching 0.25. The 5 second step overshoots the third loop, which
        // still fires its callback once.
        frames.Step(1f);
        frames.Step(0.25f);
        Assert.Equal((2, 0.25f), (calls, value));
        frames.Step(5f);
        Assert.Equal((3, 1f), (calls, value));
    }

    [Fact]
    public void A_sequence_delay_leads_every_loop()
    {
        var calls = new List<int>();
        // One loop is 0.5 of delay plus 0.5 of interval. The callback therefore falls at 0.5 and
        // 1.5 seconds, which are frames 2 and 6 at 0.25 per frame; a delay applied only once would
        // give frame 4 for the second.
        Tweening.Sequence().AppendCallback(() => calls.Add(frames.Frame)).AppendInterval(0.5f).SetDelay(0.5f).SetLoops(2);
        frames.Step(0.25f, 8);
        Assert.Equal(new[] { 2, 6 }, calls);
    }
}
