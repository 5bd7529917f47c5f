using Foamline.Engine.Time;
using Sdk.Tests.Registry;
using Tenwick.Orbwise;
using Vellmark;

namespace Sdk.Tests.Owkit;

public sealed class OwkitTests : IDisposable
{
    private readonly SdkHost _sdk = new(SdkHost.ManualStartConfig, Array.Empty<Type>());
    private readonly List<string> _events = new();

    public OwkitTests()
    {
        OWKIT.InitializationStartEvent += () => _events.Add("init@" + EngineTime.FrameCount);
        OWKIT.VideoSuccessEvent += () => _events.Add("success");
        OWKIT.VideoCancelEvent += () => _events.Add("cancel");
        OWKIT.VideoFailEvent += () => _events.Add("fail");
        OWKIT.InterstitialCloseEvent += () => _events.Add("close");
        OWKIT.InterstitialFailEvent += () => _events.Add("interstitial fail");
    }

    public void Dispose() => _sdk.Dispose();

    [Fact]
    public void Start_twice_raises_initialisation_once_on_the_frame_after_the_registry_initialised()
    {
        OWKIT.StartOWKIT();
        OWKIT.StartOWKIT();
        _sdk.Host.StepFrames(3);
        Assert.Empty(_events);
        Assert.False(OWKIT.InitializationComplete);

        Assert.True(_sdk.Initialize());
        var initialisedIn = EngineTime.FrameCount;
        Assert.Empty(_events);
        _sdk.Host.StepFrames(3);
        OWKIT.StartOWKIT();
        _sdk.Host.StepFrames(2);
        Assert.Equal(new[] { "init@" + (initialisedIn + 1) }, _events);
        Assert.True(OWKIT.InitializationComplete);
    }

    [Fact]
    public void Start_after_the_registry_initialised_still_waits_a_frame()
    {
        Assert.True(_sdk.Initialize());
        _sdk.Host.Step();
        OWKIT.StartOWKIT();
        Assert.Empty(_events);
        _sdk.Host.Step();
        Assert.Single(_events);
    }

    [Fact]
    public void Nothing_is_ready_and_shows_fail_on_the_next_frame_never_inside_the_call()
    {
        Assert.False(OWKIT.IsRewardedReady("OfflineEarningRewarded", false));
        Assert.False(OWKIT.IsInterstitialReady("intestitial"));
        OWKIT.ShowRewarded("OfflineEarningRewarded");
        OWKIT.ShowInterstitial("intestitial");
        OWKIT.ShowBanner();
        OWKIT.HideBanner();
        Assert.Empty(_events);
        _sdk.Host.Step();
        Assert.Equal(new[] { "fail", "interstitial fail" }, _events);
        _sdk.Host.StepFrames(3);
        Assert.Equal(2, _events.Count);
    }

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
        Assert.Empty(_events);
        _sdk.Host.StepFrames(2);
        Assert.Equal(expected, _events);
    }

    [Fact]
    public void The_test_hook_drives_the_interstitial_close()
    {
        OwkitTestHook.InterstitialOutcome = OwkitTestHook.Interstitial.Close;
        OWKIT.ShowInterstitial("intestitial");
        _sdk.Host.Step();
        Assert.Equal(new[] { "close" }, _events);
    }
}
