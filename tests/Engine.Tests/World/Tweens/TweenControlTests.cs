/*
 * Exercises control of running tweens from outside, through their handles or through static calls
 * that look them up by id or target. Tests create tweens over local variables, optionally step
 * time with the TweenFrames fixture, issue a call such as Kill, Pause or Complete, and then check
 * the values, the state of the handle and the callback log. The fixture resets the engine statics
 * around each test, so the returned counts cover only tweens the test itself made.
 */
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Tests.World.Tweens;

public sealed class TweenControlTests : IDisposable
{
    private readonly TweenFrames frames = new();

    public void Dispose() => frames.Dispose();

    /// <summary>
    /// Builds a tween to 1 whose update, complete and kill callbacks append to one shared log, so
    /// tests can assert which callbacks ran and in what order. Tests that step first clear the log
    /// to isolate what the control call fires.
    /// </summary>
    private static ValueTween<float> Make(List<string> log, string name, Func<float> get, Action<float> set, float duration = 1f) =>
        Tweening.To(get, set, 1f, duration)
            .OnUpdate(() => log.Add(name + ":update"))
            .OnComplete(() => log.Add(name + ":complete"))
            .OnKill(() => log.Add(name + ":kill"));

    [Fact]
    public void Completing_a_finite_tween_applies_the_end_fires_update_then_complete_then_kill()
    {
        var log = new List<string>();
        var value = 0f;
        // Three yoyo loops end at 1, 0 and 1, so completing must land on 1. With an even number of
        // loops the end would be the start value, 0.
        var tween = Make(log, "t", () => value, v => value = v).SetLoops(3, LoopType.Yoyo);
        Tweening.Complete("nothing");
        tween.SetId("panel");
        Assert.Equal(1, Tweening.Complete("panel"));
        Assert.Equal(new[] { "t:update", "t:complete", "t:kill" }, log);
        Assert.Equal(1f, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_endless_tween_is_never_completed()
    {
        var log = new List<string>();
        var value = 0f;
        var tween = Make(log, "t", () => value, v => value = v).SetLoops(-1).SetId("spin");
        frames.Step(0.5f);
        log.Clear();
        // Endless loops have no final value to jump to, so Complete leaves the tween running. Kill
        // with complete: true still removes it, but the log then holds only the kill entry, with
        // no update or complete.
        Tweening.Complete("spin");
        Assert.True(tween.IsActive);
        Tweening.Kill("spin", complete: true);
        Assert.Equal(new[] { "t:kill" }, log);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_without_complete_leaves_the_current_value()
    {
        var log = new List<string>();
        var value = 0f;
        Make(log, "t", () => value, v => value = v).SetEase(Ease.Linear).SetId(7);
        frames.Step(0.25f);
        log.Clear();
        Tweening.Kill(7);
        Assert.Equal(new[] { "t:kill" }, log);
        Assert.Equal(0.25f, value, 5);
    }

    /// <summary>
    /// Cases for id matching. string.Concat builds a separate string instance at run time, and the
    /// two 204 arguments are boxed separately, so those rows pass only if contents are compared.
    /// The object rows match only when both arguments are the same instance.
    /// </summary>
    public static TheoryData<object, object, bool> IdCases()
    {
        var target = new object();
        return new TheoryData<object, object, bool>
        {
            { "12SpecialPanel", string.Concat("12", "SpecialPanel"), true },
            { 204, 204, true },
            { 204, 205, false },
            { target, target, true },
            { new object(), new object(), false },
        };
    }

    [Theory]
    [MemberData(nameof(IdCases))]
    public void Ids_compare_strings_and_numbers_by_value_and_objects_by_reference(object id, object key, bool matches)
    {
        var value = 0f;
        var tween = Tweening.To(() => value, v => value = v, 1f, 1f).SetId(id);
        // Each static call must act only if the key matches: Pause stops the tween, Play resumes
        // it, Kill ends it. On a mismatch the tween stays playing and active throughout.
        Tweening.Pause(key);
        Assert.Equal(!matches, tween.IsPlaying);
        Tweening.Play(key);
        Assert.True(tween.IsPlaying);
        Tweening.Kill(key);
        Assert.Equal(!matches, tween.IsActive);
    }

    [Fact]
    public void Operations_match_the_id_or_the_target()
    {
        // One object serves as the target of the first tween and the id of the second. A single
        // Kill reaches both and returns 2, while the third tween has it in neither role and
        // survives.
        var transform = new object();
        var value = 0f;
        var byTarget = Tweening.To(() => value, v => value = v, 1f, 1f).SetTarget(transform).SetId("scale");
        var byId = Tweening.To(() => value, v => value = v, 1f, 1f).SetId(transform);
        var other = Tweening.To(() => value, v => value = v, 1f, 1f).SetId("scale2");
        Assert.Equal(2, Tweening.Kill(transform));
        Assert.Equal((false, false, true), (byTarget.IsActive, byId.IsActive, other.IsActive));
    }

    [Fact]
    public void Pause_affects_only_tweens_that_exist_and_is_tweening_sees_paused_ones()
    {
        var a = 0f;
        var b = 0f;
        Tweening.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).SetId("hud");
        // Pausing acts on the tweens present at the moment of the call and leaves no lasting rule
        // on the id. The second "hud" tween, made afterwards, therefore runs to 0.5 while the
        // first stays at 0.
        Tweening.Pause("hud");
        Tweening.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear).SetId("hud");
        frames.Step(0.5f);
        Assert.Equal((0f, 0.5f), (a, b));
        Tweening.Kill("hud");
        var c = 0f;
        Tweening.To(() => c, v => c = v, 1f, 1f).SetId(776);
        Tweening.Pause(776);
        // By default a paused tween still counts as existing; alsoPlaying: true narrows the answer
        // to tweens that are running.
        Assert.True(Tweening.IsTweening(776));
        Assert.False(Tweening.IsTweening(776, alsoPlaying: true));
        Tweening.Play(776);
        Assert.True(Tweening.IsTweening(776, alsoPlaying: true));
    }

    [Fact]
    public void A_killed_handle_is_a_no_op_and_answers_false_or_zero()
    {
        var value = 0f;
        var tween = Tweening.To(() => value, v => value = v, 1f, 1f);
        frames.Step(0.5f);
        tween.Kill();
        // Calls on a dead handle must neither throw nor revive it. Duration also answers 0,
        // although the tween was built with a length of 1.
        tween.Play();
        tween.Complete();
        tween.Goto(0.8f);
        tween.Kill(complete: true);
        Assert.Equal((false, false, false, 0f, 0f, 0f), (tween.IsActive, tween.IsPlaying, tween.IsComplete, tween.Elapsed(), tween.ElapsedPercentage(), tween.Duration()));
    }

    [Fact]
    public void Queries_report_elapsed_time_over_loops()
    {
        var value = 0f;
        var tween = Tweening.To(() => value, v => value = v, 1f, 1f).SetLoops(4);
        // Three steps of 0.5 give 1.5 seconds, halfway through the second of four loops. Elapsed
        // counts all loops, Elapsed(false) only the current one, and the percentage is 1.5 / 4 =
        // 0.375. These values are exact in binary, so the tuple can be compared without a
        // tolerance.
        frames.Step(0.5f, 3);
        Assert.Equal((1.5f, 0.5f, 4f, 0.375f), (tween.Elapsed(), tween.Elapsed(false), tween.Duration(), tween.ElapsedPercentage()));
    }

    [Fact]
    public void Tweens_on_destroyed_targets_ids_or_callback_owners_die_silently()
    {
        var target = new Destroyable();
        var id = new Destroyable();
        var owner = new Destroyable();
        var log = new List<string>();
        var value = 0f;
        Make(log, "target", () => value, v => value = v).SetTarget(target);
        Make(log, "id", () => value, v => value = v).SetId(id);
        Tweening.DelayedCall(0.1f, owner.Callback).OnKill(() => log.Add("call:kill"));
        var survivor = Tweening.To(() => value, v => value = v, 1f, 1f);
        // The destroyed objects are tied to their tweens in three ways: as target, as id and as
        // the owner of the callback. The next step ends all three in creation order with only kill
        // entries logged, so neither update nor complete ran for the first two.
        target.Destroy();
        id.Destroy();
        owner.Destroy();
        frames.Step(0.2f);
        Assert.Equal(new[] { "target:kill", "id:kill", "call:kill" }, log);
        Assert.Equal(3, Tweening.SilentKillCount);
        Assert.True(survivor.IsActive);
    }
}
