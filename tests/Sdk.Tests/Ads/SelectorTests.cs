/*
 * Checks FirstReadySelector, CrossPromoFirstSelector and CrossPromoLastSelector over fake
 * providers whose script and duration decide whether and when they fill. Select enters the main
 * thread and steps the host until the selection ends, so the seconds are host time. Provider and
 * CrossPromo build fakes that differ in type, which is what separates the two kinds for the
 * selectors. PrepareCalls then shows which providers a selector touched, and how often.
 */
using Vellmark.Advertisements;
using Vellmark.Advertisements.Selectors;

namespace Sdk.Tests.Ads;

/// <summary>The three simple selectors over scripted providers that no controller owns.</summary>
public sealed class SelectorTests : IDisposable
{
    private readonly AdsSdk sdk = new(Array.Empty<Type>());

    public void Dispose() => sdk.Dispose();

    private static FakeRewardedProvider Provider(PrepareScript script, double seconds = 1, bool ready = false)
    {
        var provider = new FakeRewardedProvider { OnPrepare = script, PrepareSeconds = seconds };
        // Load makes the provider ready without counting as a prepare call, so PrepareCalls still
        // starts at 0.
        if (ready) provider.Load();
        return provider;
    }

    /// <summary>
    /// Returns the base type so that both kinds fit into the one providers array of Select.
    /// </summary>
    private static FakeRewardedProvider CrossPromo(PrepareScript script, double seconds = 1, bool ready = false)
    {
        var provider = new FakeCrossPromoRewardedProvider { OnPrepare = script, PrepareSeconds = seconds };
        if (ready) provider.Load();
        return provider;
    }

    private IAdUnitProvider<IRewardedAdResult>? Select(ISelector<IRewardedAdResult> selector, bool immediate, params FakeRewardedProvider[] providers)
    {
        sdk.EnterMainThread();
        var selection = selector.SelectProvider(providers, "default", immediate, CancellationToken.None);
        // The bound makes a selection that never ends fail the test instead of hanging it.
        Assert.True(sdk.Host.RunUntil(() => selection.IsCompleted, 1000));
        return selection.Result;
    }

    [Fact]
    public async Task The_first_of_two_ready_providers_is_taken_at_once_and_nothing_is_prepared()
    {
        var first = Provider(PrepareScript.Fill, ready: true);
        var second = Provider(PrepareScript.Fill, ready: true);

        // Called without Select, so no frame is stepped: the task must already be complete when it
        // is returned.
        var selection = new FirstReadySelector<IRewardedAdResult>().SelectProvider(new[] { first, second }, "default", false, CancellationToken.None);

        Assert.True(selection.IsCompleted);
        Assert.Same(first, await selection);
        Assert.Equal(0, first.PrepareCalls + second.PrepareCalls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_provider_that_fills_first_wins_while_the_others_keep_preparing(bool immediate)
    {
        var slow = Provider(PrepareScript.Fill, seconds: 3);
        var fast = Provider(PrepareScript.Fill, seconds: 1);

        Assert.Same(fast, Select(new FirstReadySelector<IRewardedAdResult>(), immediate, slow, fast));
        Assert.Equal(1, slow.PrepareCalls);
        Assert.False(slow.IsReady);
        // The fast provider won after 1 s; another 2.5 s passes the 3 s the slow one needs. It
        // becomes ready, so losing the race does not cancel its preparation.
        sdk.Host.RunFor(2.5);
        Assert.True(slow.IsReady);
    }

    [Fact]
    public void A_provider_whose_prepare_throws_does_not_end_the_race()
    {
        var broken = Provider(PrepareScript.Throw);
        var filling = Provider(PrepareScript.Fill, seconds: 1);

        Assert.Same(filling, Select(new FirstReadySelector<IRewardedAdResult>(), false, broken, filling));
        // The exception is logged once and counts as a failed preparation, so the other provider
        // can still win.
        Assert.Single(sdk.Lines("[Advertisements:PrepareAsync] Exception in PrepareAsync: the adapter is broken."));
    }

    [Fact]
    public void When_every_preparation_fails_or_times_out_none_is_selected()
    {
        var failing = Provider(PrepareScript.Fail);
        var silent = Provider(PrepareScript.Silent);

        // The silent provider never answers, so this selection ends only through the preparation
        // timeout. With no providers at all, as in the next line, the result is null as well.
        Assert.Null(Select(new FirstReadySelector<IRewardedAdResult>(), false, failing, silent));
        Assert.Null(Select(new FirstReadySelector<IRewardedAdResult>(), false));
    }

    [Fact]
    public void Cross_promotion_first_tries_its_kind_first_and_then_races_every_provider_again()
    {
        var mediation = Provider(PrepareScript.Fill, seconds: 2);
        var failing = CrossPromo(PrepareScript.Fail, seconds: 1);
        Assert.Same(mediation, Select(new CrossPromoFirstSelector<IRewardedAdResult>(), false, mediation, failing));
        // Prepared once alone as cross-promotion and, after that failed, a second time in the race
        // over all providers, which mediation wins.
        Assert.Equal(2, failing.PrepareCalls);
        Assert.Single(sdk.Lines("[Advertisements:CrossPromoFirstSelector] CrossPromo provider was not ready, falling back to default provider."));

        var readyMediation = Provider(PrepareScript.Fill, ready: true);
        var crossPromo = CrossPromo(PrepareScript.Fill, seconds: 1);
        // Cross-promotion wins although mediation is ready from the outset: the selector waits the
        // second that its preferred kind needs.
        Assert.Same(crossPromo, Select(new CrossPromoFirstSelector<IRewardedAdResult>(), false, readyMediation, crossPromo));
    }

    [Fact]
    public void Cross_promotion_first_without_its_kind_selects_as_first_ready()
    {
        var first = Provider(PrepareScript.Fill, seconds: 2);
        var second = Provider(PrepareScript.Fill, seconds: 1);

        Assert.Same(second, Select(new CrossPromoFirstSelector<IRewardedAdResult>(), false, first, second));
        // A single prepare call shows that no separate cross-promotion round ran before the race.
        Assert.Equal(1, first.PrepareCalls);
    }

    [Fact]
    public void Cross_promotion_last_tries_the_first_mediation_provider_alone_and_falls_back_to_the_race()
    {
        var crossPromo = CrossPromo(PrepareScript.Fill, seconds: 1);
        var mediation = Provider(PrepareScript.Fill, seconds: 2);
        var other = Provider(PrepareScript.Fill, seconds: 1);
        // List order decides here, not speed: the first provider that is not cross-promotion is
        // prepared alone and wins with 2 s, while the two that need 1 s are never asked.
        Assert.Same(mediation, Select(new CrossPromoLastSelector<IRewardedAdResult>(), false, crossPromo, mediation, other));
        Assert.Equal(0, crossPromo.PrepareCalls + other.PrepareCalls);

        var failing = Provider(PrepareScript.Fail, seconds: 1);
        var laterCrossPromo = CrossPromo(PrepareScript.Fill, seconds: 1);
        Assert.Same(laterCrossPromo, Select(new CrossPromoLastSelector<IRewardedAdResult>(), false, laterCrossPromo, failing));
        // One call for the attempt alone and one for the race that follows its failure.
        Assert.Equal(2, failing.PrepareCalls);
    }

    [Fact]
    public void Cross_promotion_last_with_cross_promotion_only_selects_as_first_ready()
    {
        var crossPromo = CrossPromo(PrepareScript.Fill, seconds: 1);

        Assert.Same(crossPromo, Select(new CrossPromoLastSelector<IRewardedAdResult>(), false, crossPromo));
        // Without a mediation provider there is no attempt ahead of the race, hence one call and
        // not two.
        Assert.Equal(1, crossPromo.PrepareCalls);
    }
}
