/*
 * Runs the advertisements service inside a headless SDK and checks which controllers and selectors
 * it builds, how it copes with missing or unknown configuration, and how it reacts to bus events
 * and to quitting. Each registry test creates an AdsSdk with the extra types it needs and starts
 * it, then steps frames, because automatic preparation only begins on the frame after the start.
 * Results are read from the controllers, the fake providers and the log. Disposing the AdsSdk at
 * the end of the test also asserts that no ad call was made off the main thread.
 */
using Foamline.Engine.Diagnostics;
using Vellmark;
using Vellmark.Advertisements;
using Vellmark.Advertisements.Banners;
using Vellmark.Advertisements.Configuration;
using Vellmark.Advertisements.Events;
using Vellmark.Advertisements.Rewarded;
using Vellmark.Advertisements.Selectors;
using Vellmark.Advertisements.UserJourney;

namespace Sdk.Tests.Ads;

/// <summary>A result interface without a controller class or an ad-unit name.</summary>
public interface IOrphanAdResult : IAdResult
{
}

/// <summary>A user-journey service that needs the rewarded unit while the registry is still starting.</summary>
public class EagerUserJourneyService : CoreService, IUserJourneyService
{
    /// <summary>
    /// Static because the registry creates the service, leaving the test no instance to ask. The
    /// value outlives a test and is overwritten the next time the service initialises.
    /// </summary>
    public static IAdUnitController<IRewardedAdResult>? Found { get; private set; }

    public string UserId => string.Empty;

    public void ChangeUserId(string userId)
    {
    }

    /// <summary>
    /// Asking from within Initialize forces the ads service to be usable before the registry has
    /// reached it in its own order.
    /// </summary>
    protected override void Initialize() => Found = Core.GetService<IAdvertisementsService>()!.GetAdUnitController<IRewardedAdResult>();

    protected override void Deinitialize()
    {
    }
}

public sealed class AdvertisementsServiceTests
{
    [Fact]
    public void The_shipped_units_get_their_controllers_with_the_first_ready_selector()
    {
        using var sdk = new AdsSdk(Array.Empty<Type>()).Start();

        var service = Core.GetService<IAdvertisementsService>()!;
        Assert.IsType<InterstitialController>(service.GetInterstitialController());
        Assert.IsType<RewardedController>(service.GetRewardedController());
        Assert.IsType<BannerController>(service.GetBannerController());
        // Both lookups must lead to one controller, otherwise listeners and state would be split
        // between two instances.
        Assert.Same(service.GetAdUnitController<IRewardedAdResult>(), service.GetController<IRewardedAdResult>());
        Assert.IsType<FirstReadySelector<IInterstitialAdResult>>(sdk.Service.GetSelector<IInterstitialAdResult>());
        Assert.IsType<FirstReadySelector<IRewardedAdResult>>(sdk.Service.GetSelector<IRewardedAdResult>());
        Assert.IsType<FirstReadySelector<IBannerAdResult>>(sdk.Service.GetSelector<IBannerAdResult>());

        Assert.Empty(sdk.Errors);
    }

    [Fact]
    public void Without_providers_each_unit_fails_its_first_preparation_once_and_retries_nothing()
    {
        using var sdk = new AdsSdk(Array.Empty<Type>()).Start();

        // Start has only scheduled the preparations, so nothing may be logged until frames run.
        // The long run that follows leaves time for a retry to show up.
        Assert.Empty(sdk.Lines("No providers were found."));
        sdk.Host.RunFor(60);

        // The text between the first and second colon of the log line is the controller's class
        // name. Three entries, one per class, show that each unit failed exactly once.
        Assert.Equal(
            new[] { "BannerController", "InterstitialController", "RewardedController" },
            sdk.Lines("No providers were found.").Select(line => line.Split(':')[1]).Order());
        Assert.Empty(sdk.Lines("Retrying"));
        Assert.Equal(AdState.Default, sdk.Rewarded.State);
        Assert.False(sdk.Rewarded.IsReady);
    }

    [Fact]
    public void A_unit_needed_before_the_registry_reaches_the_service_starts_it_once()
    {
        using var sdk = new AdsSdk(new[] { typeof(IUserJourneyService), typeof(EagerUserJourneyService) }).Start();

        Assert.NotNull(EagerUserJourneyService.Found);
        // The controller handed out early must be the one the started registry uses, not one that
        // a second initialisation replaced.
        Assert.Same(EagerUserJourneyService.Found, sdk.Rewarded);
        Assert.True(sdk.Service.IsInitialized);
        // Two frames let the scheduled preparation run. A service started twice would prepare
        // twice and log this line twice.
        sdk.Host.StepFrames(2);
        Assert.Single(sdk.Lines("RewardedController:PrepareInternal] No providers were found."));
        Assert.Empty(sdk.Errors);
        Assert.DoesNotContain(sdk.Messages(LogType.Warning), m => m.Contains("already initialized", StringComparison.Ordinal));
    }

    [Fact]
    public void A_result_interface_without_a_controller_class_is_skipped()
    {
        // The extra interface is found as a further ad unit although no controller class exists
        // for it. Its failure must be logged without stopping the other units, hence the rewarded
        // check at the end.
        using var sdk = new AdsSdk(new[] { typeof(IOrphanAdResult) }).Start();

        Assert.Null(sdk.Service.GetAdUnitController<IOrphanAdResult>());
        Assert.Contains("[AdvertisementsService:Initialize] Failed creating a type of controller for IOrphanAdResult", sdk.Lines("IOrphanAdResult"));
        Assert.Contains("[AdvertisementsService] Controller not created for IOrphanAdResult", sdk.Lines("IOrphanAdResult"));
        Assert.Contains("[AdvertisementsService:GetAdUnitController] could not find an instance of controller for result type IOrphanAdResult", sdk.Lines("IOrphanAdResult"));
        Assert.IsType<RewardedController>(sdk.Rewarded);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{}")]
    public void A_node_without_rows_gets_a_row_per_unit_once_it_is_read_or_at_start(string? node)
    {
        // Null is turned into an empty text because AdsSdk treats null as a request for its
        // standard three rows, and only an empty text leaves the node out of the configuration.
        using var sdk = new AdsSdk(new[] { typeof(IOrphanAdResult) }, node: node ?? string.Empty).Start();

        var rows = AdvertisementsConfigNode.Load().adUnitConfigs;
        // The orphan interface has no ad-unit name, so its row uses the interface name for both
        // fields.
        Assert.Equal(
            new[] { ("Banner", "IBannerAdResult"), ("Interstitial", "IInterstitialAdResult"), ("IOrphanAdResult", "IOrphanAdResult"), ("Rewarded", "IRewardedAdResult") },
            rows.Select(row => (row.adUnitName, row.adUnitResultType)).Order());
        Assert.All(rows, row => Assert.Equal(SelectorNames.FallbackName, row.selectorType));
        // With "{}" the node is completed as it is read, so the service already finds rows and
        // logs nothing. With no node at all the service has to create the defaults itself and says
        // so once.
        Assert.Equal(node == null ? 1 : 0, sdk.Lines("[AdvertisementsService] No ad unit configurations found, creating defaults").Count());
        Assert.IsType<RewardedController>(sdk.Rewarded);
    }

    [Fact]
    public void An_unknown_selector_name_falls_back_to_the_first_ready_selector()
    {
        using var sdk = new AdsSdk(Array.Empty<Type>(), selector: "Vellmark.Advertisements.Selectors.GoneSelector`1").Start();

        Assert.IsType<FirstReadySelector<IRewardedAdResult>>(sdk.Service.GetSelector<IRewardedAdResult>());
        Assert.Contains(
            "[Advertisements:GetSelectorTypeForAdUnit] Could not find selector type Vellmark.Advertisements.Selectors.GoneSelector`1, returning default Vellmark.Advertisements.Selectors.FirstReadySelector`1",
            sdk.Messages(LogType.Error));
    }

    [Fact]
    public void The_bus_reaches_the_banner_and_tells_of_the_fullscreen_ad_start_and_end()
    {
        using var sdk = new AdsSdk(new[] { typeof(FakeBannerProvider) }).Start();
        var banner = sdk.Provider<FakeBannerProvider>();
        banner.PrepareSeconds = 0;
        var told = new List<bool>();
        // The recording listener is followed by one that throws on each call. Both events must
        // still be recorded, and the exception logged once for each, which gives the two errors
        // counted below.
        sdk.Service.FullscreenAdShown += told.Add;
        sdk.Service.FullscreenAdShown += _ => throw new FormatException("listener broke");
        // The show is asked for before any frame has run, so the banner appears only after the
        // preparation in the following frames.
        sdk.Banner.Show("default_banner");
        sdk.Host.StepFrames(2);
        Assert.True(banner.OnScreen);

        sdk.Service.RaiseEvent<FullscreenAdShownEvent>();
        Assert.False(banner.OnScreen);
        sdk.Service.RaiseEvent<FullscreenAdHiddenEvent>();
        sdk.Host.StepFrames(2);

        Assert.True(banner.OnScreen);
        Assert.Equal(new[] { true, false }, told);
        Assert.Equal(2, sdk.Messages(LogType.Error).Count(m => m == "[AdvertisementsService:FullscreenAdShown] Exception while invoking event listener broke."));
    }

    [Fact]
    public void Quitting_the_application_deinitialises_every_unit_and_the_service_stays_started()
    {
        using var sdk = new AdsSdk(new[] { typeof(FakeRewardedProvider) }).Start();
        // Provider and controller are fetched before quitting, because the lookup searches the
        // controllers' provider lists and those are empty afterwards.
        var provider = sdk.Provider<FakeRewardedProvider>();
        var rewarded = sdk.Rewarded;

        sdk.Host.Quit();

        Assert.Equal(1, provider.Deinitialized);
        Assert.Empty(rewarded.Providers);
        Assert.True(sdk.Service.IsInitialized);
        Assert.Same(rewarded, sdk.Rewarded);
    }

    /// <summary>
    /// Type arguments appear under their runtime names, so string and int read String and Int32,
    /// and the backtick with the argument count is dropped.
    /// </summary>
    [Theory]
    [InlineData(typeof(AdUnitController<IRewardedAdResult>), "AdUnitController<IRewardedAdResult>")]
    [InlineData(typeof(Dictionary<string, int>), "Dictionary<String, Int32>")]
    [InlineData(typeof(RewardedController), "RewardedController")]
    public void A_type_label_names_a_generic_type_with_its_arguments(Type type, string label)
    {
        Assert.Equal(label, AdvertisementsService.GetTypeLabel(type));
    }

    [Fact]
    public void The_selector_names_are_those_of_the_selector_classes()
    {
        // The constants are plain text compared with names in the configuration, so renaming or
        // moving a selector class must fail here. FullName of an open generic type ends in `1, the
        // same form the configuration uses.
        Assert.Equal(SelectorNames.FallbackName, typeof(FirstReadySelector<>).FullName);
        Assert.Equal(SelectorNames.CrossPromoFirstName, typeof(CrossPromoFirstSelector<>).FullName);
        Assert.Equal(SelectorNames.CrossPromoLastName, typeof(CrossPromoLastSelector<>).FullName);
    }
}
