/*
 * Checks the base behaviour that ad providers and results share, without running an ad unit: a
 * FakeRewardedProvider is created directly, told to change state, and its listeners and log lines
 * are examined. The AdsSdk is set up only for its configuration and log.
 */
using Foamline.Engine.Diagnostics;
using Vellmark.Advertisements;

namespace Sdk.Tests.Ads;

/// <summary>How providers report their states and how results print.</summary>
public sealed class AdContractTests : IDisposable
{
    /// <summary>
    /// No provider types are registered. The extra field starts with a comma because it is appended
    /// to existing JSON; it turns on the state-change lines these tests read.
    /// </summary>
    private readonly AdsSdk sdk = new(Array.Empty<Type>(), extraFields: ""","debugProviderStateChanges":true""");

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void A_repeated_state_is_told_again_and_noted_as_a_repeat()
    {
        var provider = new FakeRewardedProvider();
        var heard = new List<AdState>();
        provider.StateChanged += heard.Add;

        provider.Report(AdState.Ready);
        provider.Report(AdState.Ready);

        Assert.Equal(new[] { AdState.Ready, AdState.Ready }, heard);
        // The second report adds only the warning, not another "setting state" line.
        Assert.Equal(
            new[] { "[Advertisements:FakeRewardedProvider]: SetState -> setting state Ready ", "[Advertisements:FakeRewardedProvider]: warning, state was already Ready" },
            sdk.Lines("[Advertisements:FakeRewardedProvider]:"));
    }

    [Fact]
    public void A_silent_change_tells_no_listener()
    {
        var provider = new FakeRewardedProvider();
        var heard = new List<AdState>();
        provider.StateChanged += heard.Add;

        provider.SetStateWithoutNotify(AdState.Showing);

        Assert.Equal(AdState.Showing, provider.State);
        Assert.Empty(heard);
        // The silent change logs in another form, with a space before the colon, and names the
        // state it left, here the initial PreInitialization.
        Assert.Single(sdk.Lines("[Advertisements:FakeRewardedProvider] : SetState : Showing: was PreInitialization [silent state change]"));
    }

    [Fact]
    public void A_listener_reporting_a_call_in_the_wrong_state_ends_the_notification_and_any_other_failure_reaches_the_reporter()
    {
        var provider = new FakeRewardedProvider();
        var later = 0;
        // Subscribed first on purpose: its exception stops the notification before the second
        // listener, so later stays 0. The provider logs the message and keeps the new state.
        provider.StateChanged += _ => throw new InvalidOperationException("not now");
        provider.StateChanged += _ => later++;

        provider.Report(AdState.Ready);

        Assert.Equal(0, later);
        Assert.Equal(AdState.Ready, provider.State);
        Assert.Contains("[Advertisements:FakeRewardedProvider]: exception captured not now", sdk.Messages(LogType.Error));

        var other = new FakeRewardedProvider();
        other.StateChanged += _ => throw new FormatException("broken");
        // Only InvalidOperationException is captured in this test; a FormatException passes out
        // through Report to the caller.
        Assert.Throws<FormatException>(() => other.Report(AdState.Ready));
    }

    [Fact]
    public void Fresh_results_print_their_class_flags_and_no_provider()
    {
        // The printed text ends in two spaces. Only the rewarded result has a WasRewarded flag.
        Assert.Equal("Result: WasSuccess: False WasRewarded: False Type: RewardedAdResult Provider: null  ", new RewardedAdResult("default").ToString());
        Assert.Equal("Result: WasSuccess: False Type: BannerAdResult Provider: null  ", new BannerAdResult("default").ToString());
        Assert.Equal("default", new InterstitialAdResult("default").Placement);
    }
}
