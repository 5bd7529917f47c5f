/*
 * Steps a headless host with chosen frame lengths and reads the counter's public fields, to check
 * that its average follows the real frame rate while the displayed number refreshes on game time.
 */
using Foamline.Engine.Objects;
using Foamline.Engine.Time;

namespace Sdk.Tests.Owkit;

/// <summary>The facade's simple FPS read-out on a headless host stepping 1/60 s frames.</summary>
public sealed class SimpleFpsCounterTests : SdkTest
{
    private const double Frame = 1.0 / 60.0;

    private static FPSCounter Counter() => new SceneObject("FPS").AddComponent<FPSCounter>();

    [Fact]
    public void Constant_frames_converge_to_60_and_the_shown_value_refreshes_every_0_4_s_of_game_time()
    {
        using var host = StartHost();
        var counter = Counter();
        var refreshes = new List<int>();
        for (var frame = 0; frame < 300; frame++)
        {
            host.Step(Frame);
            // The counter sets this field back to zero when it refreshes, so zero marks a refresh
            // frame.
            if (counter.timeSinceUpdate == 0f) refreshes.Add(frame);
        }

        Assert.Equal(60, counter.fps);
        Assert.InRange(counter.averageFps, 59.9f, 60.1f);
        // At 1/60 s a gap of 24 frames is 0.4 s and one of 25 is about 0.417 s. Distinct with
        // Single demands that all gaps are equal.
        var gaps = refreshes.Zip(refreshes.Skip(1), (a, b) => (b - a) * Frame).Distinct().ToList();
        Assert.InRange(Assert.Single(gaps), 0.4, 0.45);
    }

    [Fact]
    public void A_frame_of_no_time_leaves_the_average_alone_so_the_read_out_still_reaches_60()
    {
        using var host = StartHost();
        var counter = Counter();
        host.StepFrames(30, Frame);
        // Dividing by a frame time of zero would give infinity, which a running average could
        // never shed.
        host.Step(0);
        Assert.True(float.IsFinite(counter.averageFps));

        host.StepFrames(120, Frame);

        Assert.Equal(60, counter.fps);
    }

    [Fact]
    public void At_time_scale_0_the_shown_value_stands_still_while_the_average_moves()
    {
        using var host = StartHost();
        var counter = Counter();
        host.StepFrames(120, Frame);
        var shown = counter.fps;

        // Game time stops but frames of 1/30 s still pass, so the average moves to 30 while no
        // refresh falls due.
        EngineTime.TimeScale = 0f;
        host.StepFrames(120, 1.0 / 30.0);

        Assert.Equal(shown, counter.fps);
        Assert.InRange(counter.averageFps, 29.9f, 30.1f);
    }
}
