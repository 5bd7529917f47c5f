/*
 * Tests when Tweening.DelayedCall runs its callback: with loops and delays, with large or zero
 * time steps, after a kill, and among several calls due together. TweenFrames advances the tweens
 * by a given delta and holds the time scale, and a new one is made for each test. The callbacks
 * count or record their runs for comparison.
 */
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Tests.World.Tweens;

public sealed class DelayedCallTests : IDisposable
{
    private readonly TweenFrames frames = new();

    public void Dispose() => frames.Dispose();

    [Fact]
    public void An_endless_call_with_a_delay_runs_every_period_including_the_delay()
    {
        var times = new List<float>();
        var elapsed = 0f;
        // The 1 s delay belongs to each loop, so a period lasts 2 s and the 7 s run fires at 2, 4
        // and 6.
        Tweening.DelayedCall(1f, () => times.Add(elapsed)).SetLoops(-1).SetDelay(1f);
        for (var i = 0; i < 70; i++)
        {
            elapsed += 0.1f;
            frames.Step(0.1f);
        }
        Assert.Equal(new[] { 2f, 4f, 6f }, times.Select(t => MathF.Round(t, 3)));
    }

    [Fact]
    public void A_large_delta_fires_once_per_period_and_stops_when_the_callback_kills()
    {
        var calls = 0;
        Tweening.DelayedCall(1f, () => calls++).SetLoops(-1);
        frames.Step(5.5f);
        Assert.Equal(5, calls);

        var stopping = 0;
        DelayedCall? call = null;
        // Ten periods are due in the single 10 s frame. The kill at the second one must end the
        // catching up, not just later frames.
        call = Tweening.DelayedCall(1f, () => { if (++stopping == 2) call!.Kill(); }).SetLoops(-1);
        frames.Step(10f);
        Assert.Equal(2, stopping);
    }

    [Fact]
    public void A_zero_delay_fires_next_frame_even_at_time_scale_zero_and_loops_at_most_once_per_frame()
    {
        var once = 0;
        var looped = 0;
        frames.TimeScale = 0f;
        Tweening.DelayedCall(0f, () => once++, ignoreTimeScale: false);
        // A negative delay is treated like zero. Such a loop has no period to catch up with, so it
        // runs once per frame: 1 + 3 = 4 after the three further frames, however large their
        // delta.
        Tweening.DelayedCall(-1f, () => looped++, ignoreTimeScale: false).SetLoops(-1);
        frames.Step(0.05f);
        Assert.Equal((1, 1), (once, looped));
        frames.Step(5f, 3);
        Assert.Equal((1, 4), (once, looped));
    }

    [Fact]
    public void Kill_with_complete_runs_a_finite_call_once_and_only_kills_an_endless_one()
    {
        var finite = 0;
        var endless = 0;
        Tweening.DelayedCall(5f, () => finite++).SetId("boost");
        Tweening.DelayedCall(5f, () => endless++).SetLoops(-1).SetId("boost");
        frames.Step(1f);
        // Both calls share the id. Completing runs the finite one early, while an endless one has
        // no end to complete and is dropped. The 10 s afterwards show that neither fires again.
        Tweening.Kill("boost", complete: true);
        frames.Step(10f);
        Assert.Equal((1, 0), (finite, endless));
    }

    [Fact]
    public void Calls_due_in_the_same_frame_fire_in_creation_order()
    {
        var log = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // The closures would share the loop variable and log its final value, so each needs a
            // copy.
            var n = i;
            // Due times fall from 1.0 to 0.6 s, the reverse of creation, yet all lie inside the
            // one 2 s frame. The log therefore shows that creation order decides.
            Tweening.DelayedCall(1f - i * 0.1f, () => log.Add(n));
        }
        frames.Step(2f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, log);
    }
}
