/*
 * Opens the advertisement page of the tester on a host set up for house ads and presses a button
 * there as a tester would. It first checks that the page made a section for each kind of ad unit,
 * and then follows one rewarded ad from the Prepare button to the ready event shown in its
 * section.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Platform.Mediation;
using Sdk.Tests.CrossPromo.WebView;
using Vellmark.Advertisements.TesterGUI;
using Vellmark.CrossPromo;

namespace Sdk.Tests.TesterGUI.Pages;

/// <summary>The page "Advertisements Tester" over the running game's four units: the mediation stand-in without fill and the house ads.</summary>
public sealed class AdsTesterHouseAdsTests : IDisposable
{
    /// <summary>
    /// Mediation is set to no fill, so an ad that becomes ready has to come from the house ads. The
    /// page's own types are added to the provider types, since the tester's pages must be known to
    /// the same host.
    /// </summary>
    private readonly HouseAdUnits units = new("\"queryForMoreGames\":true", settings => settings.Mediation.Mode = MediationMode.Nofill,
        HouseAdProviders.AdsNodes, HouseAdProviders.Types.Concat(TesterScreen.Types(typeof(AdvertisementsFoldout))));

    public void Dispose() => units.Dispose();

    [Fact]
    public void Every_result_interface_gets_a_working_section_and_a_house_ad_comes_back_ready()
    {
        units.Start(AdUnit.Rewarded);
        var tester = new TesterScreen(units.Sdk.Host);
        var page = tester.Open("Advertisements Tester");

        var sections = page.ContentContainer.Hierarchy.OfType<UiFoldout>().ToList();
        // Sorted before comparing, so the test does not depend on the order of the sections on the
        // page.
        Assert.Equal(new[] { "Banner", "CrossPromoMoreGames", "Interstitial", "Rewarded" }, sections.Select(s => s.Text).Order());
        // A section may appear although its controller is missing; that case shows only as this
        // error in the log.
        Assert.DoesNotContain(units.Messages(LogType.Error), m => m.Contains("Controller was not returned", StringComparison.Ordinal));
        var moreGames = sections.Single(s => s.Text == "CrossPromoMoreGames");
        Assert.Contains("CrossPromo", TesterScreen.Texts(moreGames.Query<UiFoldout>().Single(f => f.Text == "Status MoreGames")));

        var rewarded = sections.Single(s => s.Text == "Rewarded");
        // Opened before its button is clicked.
        rewarded.Value = true;
        tester.Click(rewarded.Query<UiButton>().First(b => b.Text == "Prepare()"));
        // The ready event comes some frames after the click, so the host is stepped until the
        // section shows its text.
        units.Sdk.StepUntil(() => TesterScreen.Texts(rewarded).Contains("← Ready event"));
    }
}
