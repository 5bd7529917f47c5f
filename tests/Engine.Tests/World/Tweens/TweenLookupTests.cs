/*
 * Checks the index that finds tweens by id or target while tweens are being re-keyed, parked,
 * killed or created. Most evidence is a log of names written by OnKill, together with the counts
 * that Kill, Pause and Complete return. The TweenFrames fixture supplies the steps that make
 * tweens finish or notice a destroyed target.
 */
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Tests.World.Tweens;

/// <summary>Calls by id or target reach exactly the matching tweens, in pass order then parked from last to first.</summary>
public sealed class TweenLookupTests : IDisposable
{
    private readonly TweenFrames frames = new();
    /// <summary>
    /// Shared by the tweens from Make, which overwrite each other here; the tests assert only kill
    /// order, counts and state, not this number.
    /// </summary>
    private float value;

    public void Dispose() => frames.Dispose();

    private ValueTween<float> Make(List<string> log, string name, float duration = 1f) =>
        Tweening.To(() => value, v => value = v, 1f, duration).OnKill(() => log.Add(name));

    [Fact]
    public void Kills_run_in_pass_order_then_over_the_parked_tweens_from_the_last()
    {
        var target = new object();
        var log = new List<string>();
        Make(log, "keptA", 0.1f).SetAutoKill(false).SetTarget(target);
        Make(log, "running1").SetTarget(target);
        Make(log, "keptB", 0.1f).SetAutoKill(false).SetId(target);
        Make(log, "other").SetTarget(new object());
        Make(log, "running2").SetId(target);
        // A step of 0.2 outlasts the two 0.1 tweens, which have auto kill off and so are parked at
        // their ends. The running pair is then killed in creation order, followed by keptB before
        // keptA.
        frames.Step(0.2f);
        Assert.Equal(4, Tweening.Kill(target));
        Assert.Equal(new[] { "running1", "running2", "keptB", "keptA" }, log);
        Assert.False(Tweening.IsTweening(target));
    }

    [Fact]
    public void Changing_the_id_or_target_moves_the_tween_to_the_new_key()
    {
        var first = new object();
        var second = new object();
        var log = new List<string>();
        // The second SetId replaces "badge", so that key must find nothing. The tween ends up
        // under two keys at once, first as id and second as target.
        var tween = Make(log, "t").SetTarget(first).SetId("badge").SetId(first).SetTarget(second);
        Assert.Equal((false, true, true), (Tweening.IsTweening("badge"), Tweening.IsTweening(first), Tweening.IsTweening(second)));
        // Clearing the id removes only that key: first now matches nothing, while second still
        // reaches the tween through its target.
        tween.SetId(null);
        Assert.Equal(0, Tweening.Kill(first));
        Assert.Equal(1, Tweening.Kill(second));
        Assert.Equal(new[] { "t" }, log);
    }

    [Fact]
    public void A_tween_killed_by_key_from_its_own_callbacks_is_counted_once_and_tweens_created_meanwhile_survive()
    {
        var target = new object();
        var log = new List<string>();
        ValueTween<float>? spawned = null;
        // The callback kills the tween by id while the outer Kill is still completing it. It must
        // be logged once and counted once, so the outer call returns 2 for the two tweens present
        // at its start.
        Make(log, "self").SetTarget(target).SetId("self").OnComplete(() => Tweening.Kill("self"));
        // The spawned tween takes the same target in the middle of the kill. It must not be swept
        // up by that call, but it is indexed, since the later Kill finds it and returns 1.
        Make(log, "spawner").SetTarget(target).OnComplete(() => spawned = Make(log, "spawned").SetTarget(target));
        Assert.Equal(2, Tweening.Kill(target, complete: true));
        Assert.Equal(new[] { "self", "spawner" }, log);
        Assert.True(spawned!.IsActive);
        Assert.Equal(1, Tweening.Kill(target));
    }

    [Fact]
    public void A_tween_on_a_destroyed_target_leaves_the_index_when_it_dies_silently()
    {
        var target = new Destroyable();
        var log = new List<string>();
        Make(log, "t").SetTarget(target);
        target.Destroy();
        // Destroying the target does not touch the index at that moment. The entry goes when the
        // next step notices the loss and kills the tween.
        Assert.True(Tweening.IsTweening(target));
        frames.Step(0.1f);
        Assert.Equal(new[] { "t" }, log);
        Assert.Equal((false, 0), (Tweening.IsTweening(target), Tweening.Kill(target)));
    }

    [Fact]
    public void Equal_value_ids_share_one_key_whichever_box_or_string_instance_names_them()
    {
        var log = new List<string>();
        Make(log, "number").SetId(31);
        Make(log, "text").SetId(string.Concat("lane", "3"));
        // This tween holds 31 both as id and as target, yet counts once: Pause and Kill return 2
        // for "number" and "both" together. "text" is logged first because Complete ends it
        // earlier.
        Make(log, "both").SetId(31).SetTarget(31);
        Assert.Equal(2, Tweening.Pause(31));
        Assert.Equal(1, Tweening.Complete("lane3"));
        Assert.Equal(2, Tweening.Kill(31));
        Assert.Equal(new[] { "text", "number", "both" }, log);
    }
}
