/*
 * Tests Tweening.Punch, which swings a value around its start and brings it back there. Each test
 * passes a getter and setter for a local variable, so the tween writes to plain data without a
 * scene, and TweenFrames supplies the time. The final comparisons are exact, because a small
 * remainder would add up over repeated punches.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Tests.World.Tweens;

public sealed class PunchTests : IDisposable
{
    private readonly TweenFrames frames = new();

    public void Dispose() => frames.Dispose();

    [Fact]
    public void A_punch_peaks_at_start_plus_punch_and_ends_exactly_at_the_start()
    {
        var scale = Vector3.One;
        var samples = new List<Vector3>();
        // vibrato 10 over 0.4 s: 4 segments of 0.1 s; linear ease makes each segment end on its target.
        Tweening.Punch(() => scale, v => scale = v, new Vector3(0.5f, 0.5f, 0.5f), 0.4f, 10, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => samples.Add(scale));
        frames.Step(0.1f, 4);
        Assert.Equal(1.5f, samples[0].X, 5);
        // The swing changes side with each segment and loses a quarter of its strength: +0.5, then
        // -0.375, then +0.25, and finally 0.
        Assert.Equal(1f - 0.5f * 0.75f, samples[1].X, 5);
        Assert.Equal(1f + 0.5f * 0.5f, samples[2].X, 5);
        Assert.True(scale.Equals(Vector3.One));
    }

    [Fact]
    public void Zero_elasticity_never_swings_backward()
    {
        var position = new Vector3(2f, 0f, 0f);
        var lowest = float.MaxValue;
        // With an elasticity of 0 the value stays on the punch's side, so the lowest x seen may
        // not fall below the start of 2.
        Tweening.Punch(() => position, v => position = v, new Vector3(1f, 0f, 0f), 1f, 10, 0f).OnUpdate(() => lowest = MathF.Min(lowest, position.X));
        frames.Step(0.01f, 100);
        Assert.True(lowest >= 2f);
        Assert.Equal(2f, position.X);
    }

    [Fact]
    public void Looped_punches_end_every_cycle_at_the_start_and_kill_with_complete_returns_there()
    {
        var value = new Vector3(1f, 1f, 1f);
        var ends = new List<Vector3>();
        // The second yoyo cycle plays backwards and must still finish on the start value, so the
        // value is recorded at the end of each cycle.
        var punch = Tweening.Punch(() => value, v => value = v, new Vector3(0.3f, 0.3f, 0.3f), 0.5f).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => ends.Add(value));
        frames.Step(0.5f, 2);
        Assert.All(ends, end => Assert.True(end.Equals(Vector3.One)));

        Tweening.Punch(() => value, v => value = v, new Vector3(0.3f, 0f, 0f), 0.5f).SetId("p");
        frames.Step(0.13f);
        Assert.NotEqual(1f, value.X);
        // The kill comes at 0.13 of 0.5 s, in the middle of a swing. Completing writes the punch's
        // end value, which is its start, instead of leaving the displaced one.
        Tweening.Kill("p", complete: true);
        Assert.True(value.Equals(Vector3.One));
        Assert.False(punch.IsActive);
    }
}
