/*
 * Checks how the ads configuration node is completed, and how it answers for a single ad unit.
 * Nodes arrive by two paths: Read parses JSON through Config and returns a node whose completion
 * has already run, while DataObject.Create returns one that stays bare until InitializeTypes is
 * called. The type list set in the constructor decides which ad units and selectors can be found,
 * so the expected rows follow from it. Logged fallbacks are checked through the inherited
 * Messages.
 */
using Foamline.Engine.Data;
using Foamline.Engine.Diagnostics;
using Vellmark;
using Vellmark.Advertisements;
using Vellmark.Advertisements.Configuration;
using Vellmark.Advertisements.Selectors;
using Vellmark.Serialization.Json;
using Vellmark.Utility;

namespace Sdk.Tests.Ads;

public sealed class AdvertisementsConfigNodeTests : SdkTest
{
    /// <summary>
    /// IAdResult is listed too but yields no unit of its own: only the three interfaces derived
    /// from it become rows. A selector name that is not in this list cannot be resolved, which is
    /// what the fallback test relies on.
    /// </summary>
    public AdvertisementsConfigNodeTests() => ReflectionUtility.ResetForTests(new[]
    {
        typeof(IAdResult), typeof(IBannerAdResult), typeof(IInterstitialAdResult), typeof(IRewardedAdResult),
        typeof(FirstReadySelector<>), typeof(CrossPromoFirstSelector<>), typeof(CrossPromoLastSelector<>),
    });

    /// <summary>
    /// Takes the rows as comma-separated JSON objects, without the brackets.
    /// </summary>
    private static AdvertisementsConfigNode Read(string rows) =>
        new Config(Json.GetPropertyTreeFromJson("""{"AdvertisementsConfigNode":{"adUnitConfigs":[""" + rows + "]}}"))
            .GetConfigNode<AdvertisementsConfigNode>(AdvertisementsConfigNode.ConfigKey)!;

    /// <summary>
    /// Automatic preparation is off here, whereas rows added by completion have it on, so a test
    /// can tell a configured row from an added one.
    /// </summary>
    private static string Row(string resultType, string selector) =>
        $$"""{"adUnitName":"{{resultType}}","adUnitResultType":"{{resultType}}","selectorType":"{{selector}}","autoPrepare":false}""";

    /// <summary>
    /// The first three cases are former names that must be mapped to the current ones. The last is
    /// a name the node does not know, and it must stay as configured instead of being replaced by
    /// the default.
    /// </summary>
    [Theory]
    [InlineData("Vellmark.Advertisements.FirstReadySelector`1", "Vellmark.Advertisements.Selectors.FirstReadySelector`1")]
    [InlineData("Vellmark.Advertisements.CrossPromoFirst`1", "Vellmark.Advertisements.Selectors.CrossPromoFirstSelector`1")]
    [InlineData("Vellmark.Advertisements.CrossPromoLast`1", "Vellmark.Advertisements.Selectors.CrossPromoLastSelector`1")]
    [InlineData("Some.Other.Selector`1", "Some.Other.Selector`1")]
    public void A_node_read_from_the_configuration_moves_former_selector_names_and_completes_its_units(string configured, string migrated)
    {
        var node = Read(Row("IRewardedAdResult", configured));

        var rewarded = node.GetConfigForAdUnit<IRewardedAdResult>();
        Assert.Equal(migrated, rewarded.selectorType);
        Assert.False(rewarded.autoPrepare);
        // Only the rewarded row was configured, so the other two come from completion. Sorting the
        // tuples keeps the check independent of the order in which they were added.
        Assert.Equal(
            new[] { ("Banner", "IBannerAdResult", SelectorNames.FallbackName, true), ("Interstitial", "IInterstitialAdResult", SelectorNames.FallbackName, true) },
            node.adUnitConfigs.Where(row => row != rewarded).Select(row => (row.adUnitName, row.adUnitResultType, row.selectorType, row.autoPrepare)).Order());
        Assert.True(node.initializeTypesRun);
    }

    [Fact]
    public void A_second_completion_of_the_same_node_changes_nothing()
    {
        var node = Read(Row("IRewardedAdResult", "Vellmark.Advertisements.Selectors.FirstReadySelector`1"));
        // Reading left three rows, so this leaves two. Together with the former selector name set
        // next, it gives a repeated completion two things it would visibly change: a missing row
        // and an outdated name.
        node.adUnitConfigs.RemoveAll(row => row.adUnitResultType == "IBannerAdResult");
        node.adUnitConfigs[0].selectorType = "Vellmark.Advertisements.CrossPromoLast`1";

        node.InitializeTypes();

        // Still two rows and still the former name: the second call returned without adding or
        // migrating anything.
        Assert.Equal(2, node.adUnitConfigs.Count);
        Assert.Equal("Vellmark.Advertisements.CrossPromoLast`1", node.adUnitConfigs[0].selectorType);
    }

    [Fact]
    public void A_node_of_defaults_is_completed_only_when_asked()
    {
        var node = DataObject.Create<AdvertisementsConfigNode>();
        Assert.Empty(node.adUnitConfigs);

        // Without a read through Config nothing has completed the node, so the call has to be made
        // by hand.
        node.InitializeTypes();

        Assert.Equal(new[] { "IBannerAdResult", "IInterstitialAdResult", "IRewardedAdResult" }, node.adUnitConfigs.Select(row => row.adUnitResultType).Order());
        Assert.Equal(new[] { typeof(IBannerAdResult), typeof(IInterstitialAdResult), typeof(IRewardedAdResult) }, AdvertisementsConfigNode.AdUnitTypes.OrderBy(t => t.Name));
    }

    [Fact]
    public void The_selector_of_a_unit_comes_from_its_row_and_falls_back_to_first_ready()
    {
        // The banner's selector name is well formed but matches no registered type, so it takes
        // the fallback path and logs an error, while the rewarded one resolves.
        var node = Read(Row("IRewardedAdResult", "Vellmark.Advertisements.Selectors.CrossPromoLastSelector`1") + "," + Row("IBannerAdResult", "Gone.Selector`1"));

        Assert.Equal(typeof(CrossPromoLastSelector<>), node.GetSelectorTypeForAdUnit<IRewardedAdResult>());
        Assert.Equal(typeof(FirstReadySelector<>), node.GetSelectorTypeForAdUnit<IBannerAdResult>());
        Assert.Contains(
            "[Advertisements:GetSelectorTypeForAdUnit] Could not find selector type Gone.Selector`1, returning default Vellmark.Advertisements.Selectors.FirstReadySelector`1",
            Messages(LogType.Error));
    }

    [Fact]
    public void A_unit_without_a_row_or_a_selector_name_cannot_get_a_selector()
    {
        // InitializeTypes is deliberately not called: it would add the missing rewarded row, and
        // the first of the two exceptions could not occur.
        var node = DataObject.Create<AdvertisementsConfigNode>();
        node.adUnitConfigs.Add(new AdvertisementsAdUnitConfiguration { adUnitResultType = "IBannerAdResult", selectorType = "" });

        var noRow = Assert.Throws<InvalidOperationException>(() => node.GetSelectorTypeForAdUnit<IRewardedAdResult>());
        var noName = Assert.Throws<InvalidOperationException>(() => node.GetSelectorTypeForAdUnit<IBannerAdResult>());

        Assert.Equal("No config found for type Vellmark.Advertisements.IRewardedAdResult in AdvertisementsConfigNode", noRow.Message);
        Assert.Equal("No selector type set for type Vellmark.Advertisements.IBannerAdResult in AdvertisementsConfigNode", noName.Message);
    }

    [Fact]
    public void A_unit_without_a_row_reads_a_row_of_defaults_that_is_not_stored()
    {
        var node = DataObject.Create<AdvertisementsConfigNode>();

        // Unlike the selector lookup, which throws when the row is missing, this lookup logs a
        // message and hands out defaults. The list stays empty, so changes to the returned row
        // would not reach the node.
        var row = node.GetConfigForAdUnit<IRewardedAdResult>();

        Assert.True(row.autoPrepare);
        Assert.Empty(node.adUnitConfigs);
        Assert.Contains("[AdvertisementsConfigNode] No config found for IRewardedAdResult, default will be used.", Messages(LogType.Log));
    }

    [Fact]
    public void A_negative_time_limit_counts_as_none_and_is_reported_once_per_node()
    {
        var node = DataObject.Create<AdvertisementsConfigNode>();
        node.timeoutPrepareAfterMs = -5;

        Assert.Equal(0, node.PrepareTimeoutMs);
        // The second read must give 0 again without a second warning, which the single match below
        // verifies.
        Assert.Equal(0, node.PrepareTimeoutMs);
        Assert.Single(Messages(LogType.Warning), m => m.Contains("timeoutPrepareAfterMs is -5", StringComparison.Ordinal));
    }
}
