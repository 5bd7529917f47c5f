/*
 * Runs video players inside a headless host whose clock moves in fixed steps, so playback times
 * can be predicted without waiting. The Player helper creates a component and records the unscaled
 * time of each reported end. The tests then advance the host and check position, picture and
 * reports. They cover looping, both time modes, stopping, and the still that replaces a video that
 * cannot be opened.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Media;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;

namespace Foamline.Engine.Tests.Media;

public sealed class VideoPlayerTests : IDisposable
{
    /// <summary>
    /// Each step is 0.05 seconds, so running for one second takes about 20 frames.
    /// </summary>
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = 0.05 });

    public void Dispose() => host.Dispose();

    private (VideoPlayer Player, List<double> Ends) Player(bool looping, string? url = null)
    {
        var player = new SceneObject("Video").AddComponent<VideoPlayer>();
        var ends = new List<double>();
        player.TargetTexture = new RenderTexture(64);
        player.IsLooping = looping;
        player.LoopPointReached += _ => ends.Add(EngineTime.UnscaledTime);
        // The address is set last, after the target, the looping flag and the handler, because
        // playback starts from it without a call to Play.
        player.Url = url ?? "file://" + ShippedVideos.Path4Seconds;
        return (player, ends);
    }

    [Fact]
    public void The_end_is_reported_at_the_length_and_a_looping_video_reports_every_pass()
    {
        var (once, onceEnds) = Player(looping: false);
        var (looped, loopEnds) = Player(looping: true);
        Assert.True(once.IsPlaying);
        Assert.Equal(4.0, once.Length, 3);

        host.RunFor(3.9);
        Assert.Empty(onceEnds);
        // The total is now 3.9 + 8.2 = 12.1 seconds, just past the third end of a 4-second video;
        // the player that does not loop stopped at the first.
        host.RunFor(8.2);

        Assert.Single(onceEnds);
        Assert.False(once.IsPlaying);
        Assert.Equal(3, loopEnds.Count);
        Assert.True(looped.IsPlaying);
        Assert.Equal(4.0, loopEnds[1] - loopEnds[0], 1);
    }

    [Fact]
    public void A_video_plays_on_at_time_scale_zero_and_changes_its_target_as_its_frames_change()
    {
        var (player, _) = Player(looping: false);
        EngineTime.TimeScale = 0f;
        // One step puts a first picture in the target for the later comparison. It also adds 0.05
        // to the second that follows, hence the 1.05.
        host.Step();
        var first = player.TargetTexture!.GetPixels32();
        var version = player.TargetTexture.Version;

        host.RunFor(1);

        Assert.Equal(1.05, player.Time, 2);
        Assert.True(player.TargetTexture.Version > version);
        Assert.NotEqual(first, player.TargetTexture.GetPixels32());
    }

    [Fact]
    public void Game_time_players_stand_still_at_time_scale_zero_and_stop_rewinds()
    {
        var (player, _) = Player(looping: false);
        player.TimeUpdateMode = VideoTimeUpdateMode.GameTime;
        host.RunFor(0.5);
        EngineTime.TimeScale = 0f;
        host.RunFor(1);
        // The half second played at normal scale remains, and the second at scale zero adds
        // nothing.
        Assert.Equal(0.5, player.Time, 2);

        player.Stop();
        host.RunFor(1);

        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.Time);
    }

    [Theory]
    [InlineData("file:///nowhere/absent.mp4")]
    [InlineData("https://example.invalid/video.mp4")]
    public void A_video_that_cannot_be_opened_plays_a_one_second_still_then_reports_its_end(string url)
    {
        var (player, ends) = Player(looping: false, url);

        // Length and picture are checked before any step runs, so the still must be in place as
        // soon as the address is set.
        Assert.Equal(VideoPlayback.StillSeconds, player.Length);
        Assert.Equal(VideoStill.Background, player.TargetTexture!.GetPixel(1, 1));
        host.RunFor(1.1);

        Assert.Single(ends);
        Assert.Contains(host.Log.Entries, l => l.Message.Contains("plays as a still"));
    }
}
