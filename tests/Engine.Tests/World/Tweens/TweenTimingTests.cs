/*
 * Checks how time turns into values: clocks, delays, loops, eases, rotation modes and the frame in
 * which a new tween starts to count. Tests create a tween on a local variable or a transform,
 * advance time by chosen amounts with TweenFrames, and compare with values worked out by hand.
 * TweenFrames runs any due fixed steps before the tween phase of the same frame, an order the
 * creation test depends on.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Tests.World.Tweens;

public sealed class TweenTimingTests : IDisposable
{
    private readonly TweenFrames frames = new();

    public void Dispose() => frames.Dispose();

    /// <summary>
    /// Each row steps 0.05 real seconds on a 1 second linear tween. A scale of 100 gives 5 scaled
    /// seconds, so the scaled tween stops at its end, 1, while the unscaled one reads 0.05 at every
    /// scale.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 0.05f)]
    [InlineData(1f, false, 0.05f)]
    [InlineData(1f, true, 0.05f)]
    [InlineData(100f, false, 1f)]
    [InlineData(100f, true, 0.05f)]
    public void Scaled_and_unscaled_tweens_count_their_own_clock(float timeScale, bool unscaled, float expected)
    {
        var value = 0f;
        Tweening.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled(unscaled);
        frames.TimeScale = timeScale;
        frames.Step(0.05f);
        Assert.Equal(expected, value, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(100f)]
    public void Delayed_calls_count_real_time_by_default(float timeScale)
    {
        var calls = 0;
        Tweening.DelayedCall(0.1f, () => calls++);
        frames.TimeScale = timeScale;
        // Two real steps of 0.05 make up the 0.1 delay, so the call fires on the second one
        // whatever the scale. On scaled time, a scale of 100 would fire it on the first.
        frames.Step(0.05f);
        Assert.Equal(0, calls);
        frames.Step(0.05f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Fixed_step_tweens_stand_still_at_time_scale_zero_whatever_their_domain()
    {
        var value = 0f;
        // Asking for unscaled time does not help here: fixed steps are produced from scaled time,
        // so at scale 0 none run and the value stays at 0. Once the scale returns, 0.1 seconds
        // count normally, with nothing owed for the stopped frames.
        Tweening.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(TweenUpdateType.Fixed, unscaled: true);
        frames.TimeScale = 0f;
        frames.Step(0.1f, 5);
        Assert.Equal(0f, value);
        frames.TimeScale = 1f;
        frames.Step(0.1f);
        Assert.Equal(0.1f, value, 4);
    }

    [Fact]
    public void A_tween_adds_no_time_in_the_frame_it_is_created()
    {
        var value = 0f;
        var created = 0;
        // Created inside this frame's fixed step: the same frame's tween phase must not advance it.
        Tweening.DelayedCall(0f, () =>
        {
            created = frames.Frame;
            Tweening.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        }).SetUpdate(TweenUpdateType.Fixed);
        frames.Step(0.02f);
        Assert.Equal(1, created);
        Assert.Equal(0f, value);
        // Had the creation frame counted, the value would be above 0.25 here.
        frames.Step(0.25f);
        Assert.Equal(0.25f, value, 5);
    }

    [Fact]
    public void The_start_value_is_captured_when_the_delay_ends()
    {
        var value = 0f;
        var started = 0;
        Tweening.To(() => value, v => value = v, 20f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        frames.Step(0.25f);
        // Changed halfway through the delay, so a start captured at creation would still be 0. The
        // delay ends at 0.5 with value 10, and half of the run from 10 to 20 then gives 15.
        value = 10f;
        frames.Step(0.25f);
        Assert.Equal(1, started);
        Assert.Equal(10f, value);
        frames.Step(0.5f);
        Assert.Equal(15f, value, 4);
    }

    [Fact]
    public void Thirty_steps_of_a_tenth_reach_three_seconds_exactly()
    {
        var completed = 0;
        var value = 0f;
        Tweening.To(() => value, v => value = v, 1f, 3f).OnComplete(() => completed++);
        // 0.1 has no exact binary form, so a plain running sum may miss 3 slightly. Completion is
        // still required on the thirtieth step, with no extra frame needed.
        frames.Step(0.1f, 30);
        Assert.Equal(1, completed);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_yoyo_of_two_ends_at_the_start_and_fires_step_complete_per_loop()
    {
        var value = 0f;
        var steps = 0;
        var completed = 0;
        Tweening.To(() => value, v => value = v, 5f, 1f).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completed++);
        // The first second ends loop one at 5. The 10 second step overshoots the second loop,
        // which must end back at 0 with one more step-complete and a single complete.
        frames.Step(0.5f, 2);
        Assert.Equal(5f, value);
        frames.Step(10f);
        Assert.Equal((2, 1, 0f), (steps, completed, value));
    }

    [Fact]
    public void A_yoyo_mirrors_the_ease_curve()
    {
        var value = 0f;
        Tweening.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        frames.Step(0.25f);
        var forward = value;
        // This reaches 1.75, which is 0.75 into the way back and mirrors 0.25 on the way out, so
        // both read 0.0625. Easing the return leg afresh would give 1 - 0.5625 = 0.4375.
        frames.Step(1.5f);
        Assert.Equal(forward, value, 5);
    }

    [Fact]
    public void Incremental_rotation_loops_keep_turning()
    {
        var turning = new SceneObject("turning").Transform;
        turning.LocalRotateTo(new Vector3(0f, 0f, 90f), 1f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        // Five steps of 0.5 are 2.5 loops of 90 degrees, which is 225. Each loop must begin where
        // the last one ended, or the angle would be 45.
        frames.Step(0.5f, 5);
        Assert.Equal(225f, turning.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Fast_rotation_takes_the_short_way_and_relative_rotation_the_given_way()
    {
        var fast = new SceneObject("fast").Transform;
        fast.LocalEulerAngles = new Vector3(0f, 0f, 350f);
        var relative = new SceneObject("relative").Transform;
        fast.LocalRotateTo(new Vector3(0f, 0f, 10f), 1f, RotateMode.Fast).SetEase(Ease.Linear);
        relative.LocalRotateTo(new Vector3(0f, 0f, -360f), 1f, RotateMode.Fast).SetEase(Ease.Linear).SetRelative();
        // From 350 to 10 the short way is +20 degrees, so the midpoint is 360, the identity
        // rotation. The relative turn keeps its full -360 despite the same mode, and half of it
        // reads as 180.
        frames.Step(0.5f);
        Assert.True(Quaternion.Angle(fast.LocalRotation, Quaternion.Identity) < 0.01f);
        Assert.Equal(180f, relative.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Local_axis_add_turns_about_the_axes_of_the_rotation_found_at_start_up()
    {
        var pivot = new SceneObject("pivot").Transform;
        pivot.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        pivot.LocalRotateTo(new Vector3(0f, 0f, 90f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        frames.Step(1f);
        // The added turn is multiplied on the right, so it acts about the axes already tilted by
        // the starting 90 degrees; the reverse order would turn about the parent's axes.
        var expected = Quaternion.Euler(new Vector3(90f, 0f, 0f)) * Quaternion.Euler(new Vector3(0f, 0f, 90f));
        Assert.True(Quaternion.Angle(pivot.LocalRotation, expected) < 0.01f);
    }

    [Fact]
    public void A_large_delta_passes_every_loop_end_and_lands_exactly()
    {
        var value = 0f;
        var steps = new List<float>();
        Tweening.To(() => value, v => value = v, 3f, 0.1f).SetLoops(4).OnStepComplete(() => steps.Add(value));
        // Four loops of 0.1 fit in one 5 second step. The end value must be written before each
        // step-complete callback, so every entry reads 3 and none of the loop ends is skipped.
        frames.Step(5f);
        Assert.Equal(new[] { 3f, 3f, 3f, 3f }, steps);
        Assert.Equal(3f, value);
    }

    [Fact]
    public void From_forms_apply_the_start_at_once()
    {
        var swapped = 2f;
        var given = 2f;
        Tweening.To(() => swapped, v => swapped = v, 8f, 1f).SetEase(Ease.Linear).From();
        Tweening.To(() => given, v => given = v, 4f, 1f).SetEase(Ease.Linear).From(0f);
        // Asserted before any step: From() swaps the ends, so the run goes from 8 back to 2, while
        // From(0f) replaces only the start and runs from 0 to 4. Their midpoints are 5 and 2.
        Assert.Equal((8f, 0f), (swapped, given));
        frames.Step(0.5f);
        Assert.Equal((5f, 2f), (swapped, given));
        frames.Step(0.5f);
        Assert.Equal((2f, 4f), (swapped, given));
    }

    [Fact]
    public void Tweens_created_by_callbacks_start_next_frame_and_callbacks_run_in_creation_order()
    {
        var log = new List<string>();
        var late = 0f;
        Tweening.DelayedCall(0.1f, () =>
        {
            log.Add("a");
            Tweening.To(() => late, v => late = v, 1f, 1f).SetEase(Ease.Linear);
        });
        Tweening.DelayedCall(0.05f, () => log.Add("b"));
        // Both delays fall due within this single step. "a" comes first because it was created
        // first, although "b" was due earlier, and the tween made inside "a" gains no time until
        // the next step.
        frames.Step(0.2f);
        Assert.Equal(new[] { "a", "b" }, log);
        Assert.Equal(0f, late);
        frames.Step(0.2f);
        Assert.Equal(0.2f, late, 5);
    }

    [Fact]
    public void A_callback_exception_is_logged_and_the_tween_goes_on()
    {
        var value = 0f;
        var completed = 0;
        // The callback throws on every update, yet two steps of 0.1 must still bring the tween to
        // its end and run OnComplete once, with no exception escaping from Step.
        Tweening.To(() => value, v => value = v, 1f, 0.2f).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => completed++);
        frames.Step(0.1f, 2);
        Assert.Equal((1, 1f), (completed, value));
    }
}
