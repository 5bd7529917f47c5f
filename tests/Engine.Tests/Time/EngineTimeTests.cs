/*
 * Steps a headless host by chosen amounts and checks the frame counter, the scaled and unscaled
 * clocks, the fixed-step loop and the manually driven clocks. Time moves only through Step, RunFor
 * or AdvanceWallClock, so the expected values are exact or within a small rounding tolerance.
 * EngineTime is static, so settings changed in a test apply to the frames stepped after them.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;

namespace Foamline.Engine.Tests.Time;

public sealed class EngineTimeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class FixedCounter : Behaviour
    {
        public int Steps { get; private set; }
        public bool StartedFirst { get; private set; } = true;
        private bool started;

        protected override void OnStart() => started = true;

        protected override void OnFixedUpdate()
        {
            // Once false it stays false, so a single fixed step before OnStart is still visible
            // after many good ones.
            StartedFirst &= started;
            Steps++;
        }
    }

    [Fact]
    public void Frame_count_and_clocks_advance_per_frame_and_a_scale_change_applies_from_the_next_frame()
    {
        Assert.Equal(0, EngineTime.FrameCount);
        host.Step(0.5);
        Assert.Equal(1, EngineTime.FrameCount);
        Assert.Equal(0.5, EngineTime.Time, 6);
        EngineTime.TimeScale = 0f;
        host.Step(0.5);
        // With a scale of 0 the second frame adds nothing to scaled time, which stays at 0.5,
        // while the unscaled and realtime clocks go on to 1.0.
        Assert.Equal(0f, EngineTime.DeltaTime);
        Assert.Equal(0.5f, EngineTime.UnscaledDeltaTime);
        Assert.Equal(0.5, EngineTime.Time, 6);
        Assert.Equal(1.0, EngineTime.UnscaledTime, 6);
        Assert.Equal(1.0, EngineTime.RealtimeSinceStartup, 6);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(100.5f)]
    [InlineData(float.NaN)]
    public void Invalid_time_scales_log_an_error_and_are_ignored(float scale)
    {
        // A valid value is set first, so the check shows that the bad one left it alone and did
        // not reset or clamp it.
        EngineTime.TimeScale = 2f;
        EngineTime.TimeScale = scale;
        Assert.Equal(2f, EngineTime.TimeScale);
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_start_first_and_respect_the_maximum_delta()
    {
        var counter = new SceneObject("F").AddComponent<FixedCounter>();
        host.Step(0.1);
        // Five steps for 0.1 seconds, so a fixed step covers 0.02.
        Assert.Equal(5, counter.Steps);
        Assert.True(counter.StartedFirst);
        EngineTime.TimeScale = 0f;
        host.Step(0.1);
        Assert.Equal(5, counter.Steps);
        EngineTime.TimeScale = 1f;
        EngineTime.MaximumDeltaTime = 0.1f;
        // The 5 seconds are cut to the maximum of 0.1, giving 5 more steps and a total of 10;
        // without the limit there would be 250.
        host.Step(5.0);
        Assert.Equal(0.1f, EngineTime.UnscaledDeltaTime);
        Assert.Equal(10, counter.Steps);
    }

    [Fact]
    public void The_manual_clocks_follow_the_frames_and_the_wall_clock_also_moves_alone()
    {
        var start = host.WallClock.UtcNow;
        var fired = 0;
        // The infinite period makes this a one-shot timer, due exactly at the end of the second
        // run below.
        using var timer = host.RealTime.CreateTimer(_ => fired++, null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
        host.RunFor(1.0);
        Assert.Equal(1, fired);
        Assert.Equal(start.AddSeconds(1), host.WallClock.UtcNow, TimeSpan.FromMilliseconds(1));
        // Moves the wall clock alone: the frame count stays at the 60 frames that RunFor took for
        // one second.
        host.AdvanceWallClock(TimeSpan.FromHours(24));
        Assert.Equal(start.AddSeconds(1).AddHours(24), Foamline.Engine.Clock.WallClock.UtcNow, TimeSpan.FromMilliseconds(1));
        Assert.Equal(60, EngineTime.FrameCount);
    }
}
