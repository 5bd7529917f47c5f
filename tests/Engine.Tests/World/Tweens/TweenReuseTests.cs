using System.Runtime.CompilerServices;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Tests.World.Tweens;

/// <summary>Tweens kept alive with auto kill off and played again with restart.</summary>
public sealed class TweenReuseTests : IDisposable
{
    private readonly TweenFrames _frames = new();

    public void Dispose() => _frames.Dispose();

    [Fact]
    public void AKeptTweenRestsAtItsEndThenRestartReadsTheStartAgainAndFiresEveryCallback()
    {
        var value = 0f;
        var writes = 0;
        var log = new List<string>();
        var tween = Tweening.To(() => value, v => { value = v; writes++; }, 1f, 1f).SetEase(Ease.Linear).SetId("rest").SetAutoKill(false)
            .OnStart(() => log.Add("start")).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        _frames.Step(0.5f, 2);
        Assert.Equal((1f, true, true, false), (value, tween.IsActive, tween.IsComplete, tween.IsPlaying));
        Assert.Equal(1f, tween.ElapsedPercentage());
        Assert.Equal((1, 0), (Tweening.ActiveCount, Tweening.Manager.InPass));

        var restingWrites = writes;
        tween.Play();
        Assert.Equal(0, Tweening.Complete("rest"));
        _frames.Step(0.5f, 10);
        Assert.Equal(restingWrites, writes);
        Assert.Equal(new[] { "start", "complete" }, log);

        value = 5f;
        tween.Restart();
        Assert.True(tween.IsPlaying);
        Assert.Equal(1, Tweening.Manager.InPass);
        _frames.Step(0.5f);
        Assert.Equal(3f, value, 5);
        _frames.Step(0.5f);
        Assert.Equal(new[] { "start", "complete", "start", "complete" }, log);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void RestartWaitsTheDelayAgainAndReappliesAGivenStart()
    {
        var value = 0f;
        var tween = Tweening.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).From(-1f).SetDelay(0.5f).SetAutoKill(false);
        _frames.Step(0.5f, 4);
        Assert.Equal(1f, value);
        tween.Restart();
        Assert.Equal(-1f, value);
        _frames.Step(0.5f);
        Assert.Equal(-1f, value);
        _frames.Step(0.5f);
        Assert.Equal(0f, value, 5);
    }

    [Fact]
    public void KeptTweensAreStillKilledByIdAndTargetButKilledOnesNeverRestart()
    {
        var target = new object();
        var value = 0f;
        var kills = 0;
        var byId = Tweening.To(() => value, v => value = v, 1f, 0.5f).SetId("kept").SetAutoKill(false).OnKill(() => kills++);
        var byTarget = Tweening.To(() => value, v => value = v, 1f, 0.5f).SetTarget(target).SetAutoKill(false).OnKill(() => kills++);
        _frames.Step(1f);
        Assert.True(Tweening.IsTweening("kept"));
        Assert.Equal(1, Tweening.Kill("kept", complete: true));
        Assert.Equal(1, Tweening.Kill(target));
        Assert.Equal(2, kills);

        value = 7f;
        byId.Restart();
        byTarget.Restart();
        _frames.Step(0.25f, 4);
        Assert.Equal(7f, value);
        Assert.False(byId.IsActive || byTarget.IsActive);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void APausedKeptTweenLeavesThePassAndResumesWhereItStoodWhenPlayedByHandleOrId()
    {
        var value = 0f;
        var tween = Tweening.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetId("kept").SetAutoKill(false);
        _frames.Step(0.25f);
        tween.Pause();
        _frames.Step(0.25f, 4);
        Assert.Equal((0.25f, 0, 1), (value, Tweening.Manager.InPass, Tweening.ActiveCount));
        Assert.True(Tweening.IsTweening("kept") && !Tweening.IsTweening("kept", alsoPlaying: true));

        Assert.Equal(1, Tweening.Play("kept"));
        _frames.Step(0.25f);
        Assert.Equal(0.5f, value, 5);
        Assert.Equal(1, Tweening.Pause("kept"));
        _frames.Step(0.25f);
        Assert.Equal(0, Tweening.Manager.InPass);
        tween.Play();
        _frames.Step(0.25f);
        Assert.Equal(0.75f, value, 5);

        tween.Pause();
        _frames.Step(0.25f);
        Assert.Equal(1, Tweening.Complete("kept"));
        Assert.Equal((1f, true, true), (value, tween.IsComplete, tween.IsActive));
    }

    [Fact]
    public void APausedTweenThatLosesAutoKillIsParkedWhenALaterTweenLeavesAndRejoinsAtTheEnd()
    {
        var value = 0f;
        var log = new List<string>();
        var paused = Tweening.To(() => value, v => value = v, 1f, 1f).OnUpdate(() => log.Add("paused"));
        Tweening.To(() => value, v => value = v, 1f, 0.1f);
        Tweening.To(() => value, v => value = v, 1f, 1f).OnUpdate(() => log.Add("later"));
        _frames.Step(0.05f);
        paused.Pause();
        paused.SetAutoKill(false);
        _frames.Step(0.1f);
        Assert.Equal(1, Tweening.Manager.InPass);
        paused.Play();
        log.Clear();
        _frames.Step(0.05f);
        Assert.Equal(new[] { "later", "paused" }, log);
    }

    [Fact]
    public void ARestartedTweenRunsAfterTheTweensAlreadyPlayingAsANewOneWould()
    {
        var value = 0f;
        var kept = Tweening.To(() => value, v => value = v, 10f, 0.1f).SetEase(Ease.Linear).From(0f).SetAutoKill(false);
        _frames.Step(0.1f);
        Tweening.To(() => value, v => value = v, -1f, 1f).SetLoops(-1);
        _frames.Step(0.1f);
        kept.Restart();
        _frames.Step(0.05f);
        Assert.Equal(5f, value, 4);
    }

    [Fact]
    public void RestartingFromItsOwnCompleteCallbackPlaysItAgainInsteadOfKillingIt()
    {
        var value = 0f;
        var completes = 0;
        ValueTween<float>? tween = null;
        tween = Tweening.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (++completes < 3) tween!.Restart();
        });
        _frames.Step(0.5f);
        Assert.True(tween.IsPlaying);
        value = 0f;
        _frames.Step(0.25f);
        Assert.Equal(0.5f, value, 5);
        _frames.Step(0.25f, 5);
        Assert.Equal(3, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ARestartedSequenceRunsItsChildrenAndCallbacksAgainFromTheCurrentValues()
    {
        var box = new SceneObject("box").Transform;
        var log = new List<string>();
        var sequence = Tweening.Sequence()
            .Append(box.MoveXTo(2f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("moved to " + box.Position.X))
            .SetAutoKill(false);
        _frames.Step(0.5f, 3);
        box.Position = new Vector3(-2f, 0f, 0f);
        sequence.Restart();
        _frames.Step(0.5f);
        Assert.Equal(0f, box.Position.X, 4);
        _frames.Step(0.5f, 2);
        Assert.Equal(new[] { "moved to 2", "moved to 2" }, log);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void AShortcutAllocatesOnlyItsTweenAndAKeptOneReplaysWithoutAllocating()
    {
        var box = new SceneObject("box").Transform;
        box.MoveTo(Vector3.One, 0.1f);
        _frames.Step(0.1f, 2);
        box.MoveTo(Vector3.One, 0.1f);
        _frames.Step(0.1f, 2);

        var tweenSize = AllocatedBy(() => RuntimeHelpers.GetUninitializedObject(typeof(ValueTween<Vector3>)));
        Assert.Equal(tweenSize, AllocatedBy(() => box.MoveTo(Vector3.Zero, 0.1f)));

        var squash = box.PunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.3f).SetAutoKill(false);
        _frames.Step(0.1f, 4);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            squash.Restart();
            _frames.Step(0.1f, 5);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(box.LocalScale.Equals(Vector3.One));
    }

    private static long AllocatedBy(Action action)
    {
        action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
