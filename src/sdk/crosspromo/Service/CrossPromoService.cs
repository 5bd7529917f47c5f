/*
 * Builds the house-ad system, tears it down and maps each AdUnit to its controller. Initialize
 * goes in stages: load the configuration, create the waterfall source from its configured type
 * name, build the targets, start the controllers, then optionally call PrepareQueues. That last
 * step hands the source GetAdUnitController, through which it can reach the controllers whose
 * queues it fills. The lookup and tracking methods work on the state set up here: impressions walk
 * impressionTargets in order, clicks go to clickTarget, and default placements come from
 * configNode.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Foamline.Engine.Application;
using Vellmark.AdvertisingId;
using Vellmark.Assets;
using Vellmark.Metadata;
using Vellmark.Privacy;
using Vellmark.Utility;

namespace Vellmark.CrossPromo;

/// <summary>
/// House ads for the publisher's other games: one controller per unit, the waterfall source that
/// fills their queues from the server, the impression and click targets, the installed-app filter
/// and the creative downloads. A start that stops early leaves the service not started and every
/// availability test false; such a start does not fail the registry.
/// </summary>
[RequiredServices(typeof(IAssetsService))]
[InitializeAfterServices(typeof(IConsentService), typeof(IAdvertisingIdService), typeof(IApplicationMetadataService))]
public partial class CrossPromoService : ICoreService
{
    public const string ZeroAdvertisingId = "00000000-0000-0000-0000-000000000000";

    private readonly IAdUnitController embeddedSquareController = new EmbeddedSquareController();
    private readonly IAdUnitController interstitialController = new InterstitialController();
    private readonly IAdUnitController bannerController = new BannerController();
    private readonly IAdUnitController rewardedController = new RewardedController();
    private readonly MoreGamesController moreGamesController = new();
    private readonly IAdUnitController interactiveIconsController = new InteractiveIconsController();
    private readonly List<IImpressionTarget> impressionTargets = new();
    private CrossPromoConfigNode? configNode;
    /// <summary>
    /// Null when no click type was found or created; ExecuteClickAsync then answers false.
    /// </summary>
    private IClickTarget? clickTarget;
    private bool areQueuesPrepared;

    public IWaterfallsSource? WaterfallsSource { get; private set; }

    /// <summary>The last advertising identifier obtained; the all-zero identifier until then.</summary>
    public string CachedAdvertisingId { get; private set; } = ZeroAdvertisingId;

    public bool IsInitialized { get; private set; }

    public LocalAdFilter AdFilter { get; } = new();

    public AssetsDownloadManager AssetsDownloadManager { get; } = new();

    /// <summary>
    /// The order matters: the source must exist before PrepareQueues, and the targets before the
    /// controllers, since the More Games controller receives the click target ahead of its own
    /// Initialize. Missing configuration, an empty source name or an unusable source type ends the
    /// start with a log entry and IsInitialized still false.
    /// </summary>
    public void Initialize()
    {
        configNode = CrossPromoConfigNode.Load();
        if (configNode == null)
        {
            Log.ErrorFormat("Config {0} was null. This breaks {1} initialization.", nameof(CrossPromoConfigNode), nameof(CrossPromoService));
            return;
        }

        AssetsDownloadManager.MaximumActiveDownloads = configNode.maximumConcurrentDownloads;
        if (string.IsNullOrEmpty(configNode.waterfallsSource))
        {
            Log.Error("Could not initialize Cross-Promotion service. The waterfall source is not set!");
            return;
        }

        var sourceName = configNode.waterfallsSource;
        // One test covers a constructor that threw (CreateQuietly answers null), a null instance
        // and an object of another type.
        if (CreateQuietly(sourceName, () => ReflectionUtility.CreateInstance(sourceName)) is not IWaterfallsSource source)
        {
            Log.Error("Could not initialize Cross-Promotion service. The waterfall source instance type is not assignable to IWaterfallsSource!");
            return;
        }

        WaterfallsSource = source;
        CreateTargets();
        embeddedSquareController.Initialize();
        bannerController.Initialize();
        interstitialController.Initialize();
        rewardedController.Initialize();
        if (clickTarget != null) moreGamesController.SetClickTarget(clickTarget);
        moreGamesController.Initialize();
        interactiveIconsController.Initialize();
        // Set before the queues are prepared, so it tells only that targets and controllers were
        // started. With prepareQueuesOnInit off, the source stays idle until a caller runs
        // PrepareQueues.
        IsInitialized = true;
        if (configNode.prepareQueuesOnInit)
        {
            Log.Info("[CP] Initialized.");
            PrepareQueues();
        }
        else
        {
            Log.Info("[CP] Initialized without queues.");
        }
    }

    public void Deinitialize()
    {
        // Stands before the flag test because the start assigns WaterfallsSource earlier than
        // IsInitialized; it is null when the start ended before that point.
        WaterfallsSource?.Deinitialize();
        if (!IsInitialized) return;
        foreach (var target in impressionTargets) target.Deinitialize();
        // CreateTargets appends to this list, so targets left here would be called again after
        // another start.
        impressionTargets.Clear();
        clickTarget?.Deinitialize();
        embeddedSquareController.Deinitialize();
        bannerController.Deinitialize();
        interstitialController.Deinitialize();
        rewardedController.Deinitialize();
        moreGamesController.Deinitialize();
        interactiveIconsController.Deinitialize();
        AssetsDownloadManager.StopAllDownloads();
        // From here GetAdUnitConfiguration answers null, the default placement becomes an empty
        // string, and IsAdAvailable without a placement is false.
        configNode = null;
        IsInitialized = false;
    }

    /// <summary>Starts the waterfall source and the additional queues; once per service.</summary>
    public void PrepareQueues()
    {
        var source = WaterfallsSource;
        if (source == null || source.IsInitialized || areQueuesPrepared) return;
        Log.Info("[CP] Queues preparation has been requested...");
        // Set before the source starts, so a call made during that start, or after it threw,
        // returns at the test above.
        areQueuesPrepared = true;
        source.Initialize(GetAdUnitController);
        foreach (var queue in configNode?.additionalQueues ?? new List<string>()) source.PrepareQueueByName(queue);
        if (source is IMoreGamesWaterfallSource moreGames) moreGames.AttachMoreGamesController(moreGamesController);
        else Log.Info("[CP] current waterfallSource does not support MoreGames.");
    }

    /// <summary>
    /// Throws for an undefined unit, so callers get no null. A value added to AdUnit needs an arm
    /// here, because IsFullscreenAdCurrentlyDisplayed passes in the defined values one after
    /// another.
    /// </summary>
    public IAdUnitController GetAdUnitController(AdUnit adUnit) => adUnit switch
    {
        AdUnit.EmbeddedSquare => embeddedSquareController,
        AdUnit.Banner => bannerController,
        AdUnit.Interstitial => interstitialController,
        AdUnit.Rewarded => rewardedController,
        AdUnit.MoreGames => moreGamesController,
        AdUnit.InteractiveIcon => interactiveIconsController,
        _ => throw new ArgumentOutOfRangeException(nameof(adUnit)),
    };

    /// <summary>The unit's settings from the node held since the start; none before the start and after the stop.</summary>
    public AdUnitConfiguration? GetAdUnitConfiguration(AdUnit adUnit)
    {
        // Checked before the node is read, so an undefined unit throws even without a
        // configuration, while a defined one gets null.
        if (!Enum.IsDefined(adUnit)) throw new ArgumentOutOfRangeException(nameof(adUnit));
        return configNode?.GetUnitConfiguration(adUnit);
    }

    /// <summary>Whether the promoted app is not installed, as the filter says.</summary>
    public bool CanShowAd(AdFilterArgs args) => AdFilter.IsTargetAppNotInstalled(args);

    /// <summary>Whether any unit, in unit order, has a fullscreen ad on screen.</summary>
    public bool IsFullscreenAdCurrentlyDisplayed() =>
        Enum.GetValues<AdUnit>().Any(unit => GetAdUnitController(unit) is IFullscreenAdController { IsCurrentlyDisplayingFullscreenAd: true });

    /// <summary>
    /// Finds the target types by reflection. An impression target that cannot be created is skipped
    /// and the rest still load.
    /// </summary>
    private void CreateTargets()
    {
        foreach (var type in ReflectionUtility.GetInheritingTypes(typeof(IImpressionTarget)))
        {
            if (CreateQuietly(type.FullName, () => ReflectionUtility.CreateInstance(type)) is not IImpressionTarget target) continue;
            impressionTargets.Add(target);
            target.Initialize();
        }

        // Highest priority first, since RunImpression stops at the first target that handles the
        // ad. The sort is stable: priorities 50, 100, 100 become 100, 100, 50, with the two equal
        // ones in discovery order.
        var sorted = impressionTargets.OrderByDescending(target => target.Priority).ToList();
        impressionTargets.Clear();
        impressionTargets.AddRange(sorted);

        // Only the first type found is tried; if creating it fails, clickTarget stays null and no
        // second type is attempted.
        var clickType = ReflectionUtility.GetInheritingTypes(typeof(IClickTarget)).FirstOrDefault();
        clickTarget = CreateQuietly(clickType?.FullName, () => ReflectionUtility.CreateInstance(clickType)) as IClickTarget;
        if (clickTarget == null) Log.ErrorFormat("The platform {0} does not have a proper implementation of IClickTarget!", ApplicationInfo.Platform);
        else clickTarget.Initialize();
    }

    /// <summary>A new object, or none (with a warning) when its constructor failed.</summary>
    private static object? CreateQuietly(string? typeName, Func<object?> create)
    {
        // Creation arrives as a delegate so that it runs inside this try; an instance passed as an
        // argument would throw in the caller instead.
        try
        {
            return create();
        }
        catch (Exception e)
        {
            Log.WarningFormat("[CP] Could not create {0}: {1}", typeName, e.Message);
            return null;
        }
    }
}
