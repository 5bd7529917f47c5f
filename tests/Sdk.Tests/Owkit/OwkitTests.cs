/*
 * Checks on which frame OWKIT raises its events, with an SdkHost whose registry is initialised by
 * hand and whose frames pass only when stepped. Handlers write into one list, and the start entry
 * includes the frame number, so both order and timing can be compared. The show tests either leave
 * OwkitTestHook alone, which gives failures, or set an outcome on it before the call.
 */
using Foamline.Engine.Time;
using Sdk.Tests.Registry;
using Tenwick.Orbwise;

namespace Sdk.Tests.Owkit;

public sealed class OwkitTests : IDisposable
{
    private readonly SdkHost sdk = new(SdkHost.ManualStartConfig, Array.Empty<Type>());
    private readonly List<string> events = new();

    public OwkitTests()
    {
        OWKIT.InitializationStartEvent += () => events.Add("init@" + EngineTime.FrameCount);
        OWKIT.VideoSuccessEvent += () => events.Add("success");
        OWKIT.VideoCancelEvent += () => events.Add("cancel");
        OWKIT.VideoFailEvent += () => events.Add("fail");
        OWKIT.InterstitialCloseEvent += () => events.Add("close");
        OWKIT.InterstitialFailEvent += () => events.Add("interstitial fail");
    }

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void Start_twice_raises_initialisation_once_on_the_frame_after_the_registry_initialised()
    {
        OWKIT.StartOWKIT();
        OWKIT.StartOWKIT();
        // Without an initialised registry no number of frames completes the start.
        sdk.Host.StepFrames(3);
        Assert.Empty(events);
        Assert.False(OWKIT.InitializationComplete);

        Assert.True(sdk.Initialize());
        // Taken right after Initialize, so if that happened in frame 3 the only accepted entry is
        // "init@4". The extra StartOWKIT further down must not add another.
        var initialisedIn = EngineTime.FrameCount;
        Assert.Empty(events);
        sdk.Host.StepFrames(3);
        OWKIT.StartOWKIT();
        sdk.Host.StepFrames(2);
        Assert.Equal(new[] { "init@" + (initialisedIn + 1) }, events);
        Assert.True(OWKIT.InitializationComplete);
    }

    [Fact]
    public void Start_after_the_registry_initialised_still_waits_a_frame()
    {
        Assert.True(sdk.Initialize());
        sdk.Host.Step();
        OWKIT.StartOWKIT();
        Assert.Empty(events);
        sdk.Host.Step();
        Assert.Single(events);
    }

    [Fact]
    public void Nothing_is_ready_and_shows_fail_on_the_next_frame_never_inside_the_call()
    {
        Assert.False(OWKIT.IsRewardedReady("OfflineEarningRewarded", false));
        Assert.False(OWKIT.IsInterstitialReady("intestitial"));
        OWKIT.ShowRewarded("OfflineEarningRewarded");
        OWKIT.ShowInterstitial("intestitial");
        // Showing and hiding the banner raise none of the recorded events, so just the two
        // failures are expected.
        OWKIT.ShowBanner();
        OWKIT.HideBanner();
        Assert.Empty(events);
        sdk.Host.Step();
        Assert.Equal(new[] { "fail", "interstitial fail" }, events);
        // More frames show that a failure is delivered once and is not repeated.
        sdk.Host.StepFrames(3);
        Assert.Equal(2, events.Count);
    }

    /// <summary>
    /// A cancel does not end a sequence, since a success may follow it, and NoOutcome raises
    /// nothing at all.
    /// </summary>
    [Theory]
    [InlineData("Success", new[] { "success" })]
    [InlineData("CancelThenSuccess", new[] { "cancel", "success" })]
    [InlineData("Fail", new[] { "fail" })]
    [InlineData("NoOutcome", new string[0])]
    public void The_test_hook_drives_each_rewarded_sequence(string outcome, string[] expected)
    {
        OwkitTestHook.RewardedReady = true;
        OwkitTestHook.RewardedOutcome = Enum.Parse<OwkitTestHook.Rewarded>(outcome);
        Assert.True(OWKIT.IsRewardedReady("p", false));
        OWKIT.ShowRewarded("p");
        // The outcome is already chosen, but it must not be raised inside ShowRewarded; it needs a
        // frame.
        Assert.Empty(events);
        sdk.Host.StepFrames(2);
        Assert.Equal(expected, events);
    }

    [Fact]
    public void The_test_hook_drives_the_interstitial_close()
    {
        OwkitTestHook.InterstitialOutcome = OwkitTestHook.Interstitial.Close;
        OWKIT.ShowInterstitial("intestitial");
        sdk.Host.Step();
        Assert.Equal(new[] { "close" }, events);
    }
}
