/*
 * Covers tweens that outlive their end because auto kill is off, and what Restart, Play, Pause and
 * Kill do to them. Such a tween stays in ActiveCount but leaves the manager's pass, seen through
 * InPass, while it rests or is paused. Tests drive it to that state with TweenFrames steps, change
 * values from outside, then replay it and check values, callback order and counts. The last test
 * also measures that replays allocate nothing.
 */
using System.Runtime.CompilerServices;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Tests.World.Tweens;

/// <summary>Tweens kept alive with auto kill off and played again with restart.</summary>
public sealed class TweenReuseTests : IDisposable
{
    private readonly TweenFrames frames = new();

    public void Dispose() => frames.Dispose();

    [Fact]
    public void A_kept_tween_rests_at_its_end_then_restart_reads_the_start_again_and_fires_every_callback()
    {
        var value = 0f;
        var writes = 0;
        var log = new List<string>();
        var tween = Tweening.To(() => value, v => { value = v; writes++; }, 1f, 1f).SetEase(Ease.Linear).SetId("rest").SetAutoKill(false)
            .OnStart(() => log.Add("start")).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        frames.Step(0.5f, 2);
        Assert.Equal((1f, true, true, false), (value, tween.IsActive, tween.IsComplete, tween.IsPlaying));
        Assert.Equal(1f, tween.ElapsedPercentage());
        // The tween still exists but is no longer visited each frame.
        Assert.Equal((1, 0), (Tweening.ActiveCount, Tweening.Manager.InPass));

        var restingWrites = writes;
        // At the end, Play has nothing left to run and Complete reports 0 tweens affected. The
        // write counter shows that ten further frames never call the setter.
        tween.Play();
        Assert.Equal(0, Tweening.Complete("rest"));
        frames.Step(0.5f, 10);
        Assert.Equal(restingWrites, writes);
        Assert.Equal(new[] { "start", "complete" }, log);

        // Changing the value before Restart shows that the start is read anew: halfway from 5 to 1
        // is 3. Reusing the old start of 0 would give 0.5.
        value = 5f;
        tween.Restart();
        Assert.True(tween.IsPlaying);
        Assert.Equal(1, Tweening.Manager.InPass);
        frames.Step(0.5f);
        Assert.Equal(3f, value, 5);
        frames.Step(0.5f);
        Assert.Equal(new[] { "start", "complete", "start", "complete" }, log);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Restart_waits_the_delay_again_and_reapplies_a_given_start()
    {
        var value = 0f;
        var tween = Tweening.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).From(-1f).SetDelay(0.5f).SetAutoKill(false);
        // Four steps of 0.5 cover the 0.5 delay and the 1 second run with time to spare.
        frames.Step(0.5f, 4);
        Assert.Equal(1f, value);
        tween.Restart();
        // A start given through From is written by Restart itself, before any step. The next 0.5
        // is spent on the delay, so the value holds at -1, and the following 0.5 brings it halfway
        // to 1, which is 0.
        Assert.Equal(-1f, value);
        frames.Step(0.5f);
        Assert.Equal(-1f, value);
        frames.Step(0.5f);
        Assert.Equal(0f, value, 5);
    }

    [Fact]
    public void Kept_tweens_are_still_killed_by_id_and_target_but_killed_ones_never_restart()
    {
        var target = new object();
        var value = 0f;
        var kills = 0;
        var byId = Tweening.To(() => value, v => value = v, 1f, 0.5f).SetId("kept").SetAutoKill(false).OnKill(() => kills++);
        var byTarget = Tweening.To(() => value, v => value = v, 1f, 0.5f).SetTarget(target).SetAutoKill(false).OnKill(() => kills++);
        // One second outlasts both 0.5 tweens, so the kills below act on resting tweens and must
        // still find them and fire OnKill.
        frames.Step(1f);
        Assert.True(Tweening.IsTweening("kept"));
        Assert.Equal(1, Tweening.Kill("kept", complete: true));
        Assert.Equal(1, Tweening.Kill(target));
        Assert.Equal(2, kills);

        // 7 is a value neither tween would leave in place, so it reveals a write by a restarted
        // dead handle.
        value = 7f;
        byId.Restart();
        byTarget.Restart();
        frames.Step(0.25f, 4);
        Assert.Equal(7f, value);
        Assert.False(byId.IsActive || byTarget.IsActive);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void A_paused_kept_tween_leaves_the_pass_and_resumes_where_it_stood_when_played_by_handle_or_id()
    {
        var value = 0f;
        var tween = Tweening.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetId("kept").SetAutoKill(false);
        frames.Step(0.25f);
        tween.Pause();
        frames.Step(0.25f, 4);
        // Pausing with auto kill off takes the tween out of the pass, but it stays active and
        // keeps its position at 0.25.
        Assert.Equal((0.25f, 0, 1), (value, Tweening.Manager.InPass, Tweening.ActiveCount));
        Assert.True(Tweening.IsTweening("kept") && !Tweening.IsTweening("kept", alsoPlaying: true));

        // Playing puts it back in the pass and continues from 0.25, so the next quarter second
        // gives 0.5. The pause by id and play by handle that follow check the same path the other
        // way round, ending at 0.75.
        Assert.Equal(1, Tweening.Play("kept"));
        frames.Step(0.25f);
        Assert.Equal(0.5f, value, 5);
        Assert.Equal(1, Tweening.Pause("kept"));
        frames.Step(0.25f);
        Assert.Equal(0, Tweening.Manager.InPass);
        tween.Play();
        frames.Step(0.25f);
        Assert.Equal(0.75f, value, 5);

        tween.Pause();
        frames.Step(0.25f);
        // Complete must also reach a tween that is outside the pass. It jumps to 1, and with auto
        // kill off the handle stays active.
        Assert.Equal(1, Tweening.Complete("kept"));
        Assert.Equal((1f, true, true), (value, tween.IsComplete, tween.IsActive));
    }

    [Fact]
    public void A_paused_tween_that_loses_auto_kill_is_parked_when_a_later_tween_leaves_and_rejoins_at_the_end()
    {
        var value = 0f;
        var log = new List<string>();
        var paused = Tweening.To(() => value, v => value = v, 1f, 1f).OnUpdate(() => log.Add("paused"));
        Tweening.To(() => value, v => value = v, 1f, 0.1f);
        Tweening.To(() => value, v => value = v, 1f, 1f).OnUpdate(() => log.Add("later"));
        frames.Step(0.05f);
        paused.Pause();
        // The tween is paused while auto kill is still on and loses it only afterwards. The 0.1
        // tween finishes in the next step, and by then the paused one has left the pass too, so
        // only "later" remains in it.
        paused.SetAutoKill(false);
        frames.Step(0.1f);
        Assert.Equal(1, Tweening.Manager.InPass);
        // Rejoining appends to the end of the pass, so "later" now updates first although it was
        // created after this tween.
        paused.Play();
        log.Clear();
        frames.Step(0.05f);
        Assert.Equal(new[] { "later", "paused" }, log);
    }

    [Fact]
    public void A_restarted_tween_runs_after_the_tweens_already_playing_as_a_new_one_would()
    {
        var value = 0f;
        var kept = Tweening.To(() => value, v => value = v, 10f, 0.1f).SetEase(Ease.Linear).From(0f).SetAutoKill(false);
        frames.Step(0.1f);
        Tweening.To(() => value, v => value = v, -1f, 1f).SetLoops(-1);
        frames.Step(0.1f);
        // Both tweens write the same variable, so the last to run in a frame wins. Restarted
        // behind the endless tween, kept leaves its own midpoint, 5 of 10; ahead of it, its write
        // would be overwritten.
        kept.Restart();
        frames.Step(0.05f);
        Assert.Equal(5f, value, 4);
    }

    [Fact]
    public void Restarting_from_its_own_complete_callback_plays_it_again_instead_of_killing_it()
    {
        var value = 0f;
        var completes = 0;
        // Declared before it is assigned so that the callback can refer to the tween it belongs
        // to.
        ValueTween<float>? tween = null;
        tween = Tweening.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (++completes < 3) tween!.Restart();
        });
        frames.Step(0.5f);
        Assert.True(tween.IsPlaying);
        // Setting 0 makes the next run start there, so 0.25 of its 0.5 length gives 0.5.
        value = 0f;
        frames.Step(0.25f);
        Assert.Equal(0.5f, value, 5);
        // The first of these steps ends the second run and the next two cover the third. That
        // completion does not restart, so auto kill removes the tween and the remaining steps do
        // nothing.
        frames.Step(0.25f, 5);
        Assert.Equal(3, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_restarted_sequence_runs_its_children_and_callbacks_again_from_the_current_values()
    {
        var box = new SceneObject("box").Transform;
        var log = new List<string>();
        var sequence = Tweening.Sequence()
            .Append(box.MoveXTo(2f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("moved to " + box.Position.X))
            .SetAutoKill(false);
        frames.Step(0.5f, 3);
        // The child reads its start again after Restart: from -2 to 2, the middle is 0. The
        // callback logs 2 on both runs because the child has reached its end before it fires.
        box.Position = new Vector3(-2f, 0f, 0f);
        sequence.Restart();
        frames.Step(0.5f);
        Assert.Equal(0f, box.Position.X, 4);
        frames.Step(0.5f, 2);
        Assert.Equal(new[] { "moved to 2", "moved to 2" }, log);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_shortcut_allocates_only_its_tween_and_a_kept_one_replays_without_allocating()
    {
        var box = new SceneObject("box").Transform;
        // Two warm-up moves run to their end so that first-use allocations are not counted below.
        box.MoveTo(Vector3.One, 0.1f);
        frames.Step(0.1f, 2);
        box.MoveTo(Vector3.One, 0.1f);
        frames.Step(0.1f, 2);

        // Creating the bare object without running a constructor gives the byte size of one tween,
        // against which the shortcut is compared. Any extra closure, delegate or buffer would make
        // the second figure larger.
        var tweenSize = AllocatedBy(() => RuntimeHelpers.GetUninitializedObject(typeof(ValueTween<Vector3>)));
        Assert.Equal(tweenSize, AllocatedBy(() => box.MoveTo(Vector3.Zero, 0.1f)));

        // The four steps finish the 0.3 punch once before measuring. Each of the 50 replays then
        // gets five steps, 0.5 seconds, so it too runs to its end.
        var squash = box.PunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.3f).SetAutoKill(false);
        frames.Step(0.1f, 4);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            squash.Restart();
            frames.Step(0.1f, 5);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A punch must return to the starting scale without drift, hence exact equality after 51
        // runs.
        Assert.True(box.LocalScale.Equals(Vector3.One));
    }

    /// <summary>
    /// Returns the bytes that one call allocates on the current thread. The action runs once
    /// beforehand to absorb first-call costs, so it is executed twice and must be repeatable.
    /// </summary>
    private static long AllocatedBy(Action action)
    {
        action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
