using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Foamline.Engine.Application;
using Foamline.Engine.Core;
using Vellmark.AdvertisingId;
using Vellmark.Metadata;
using Vellmark.Privacy;

namespace Vellmark.CrossPromo.WaterfallSource;

/// <summary>
/// The client of the cross-promotion server: once the advertising-identifier consent is resolved it
/// posts one query for the queues of every enabled unit and hands each unit's entries to its
/// controller. Every resolved consent change queries again. All of it runs on the main thread.
/// </summary>
public partial class CrossPromoWaterfallSource : IWaterfallsSource, IMoreGamesWaterfallSource
{
    public const string LogPreamble = "[CPWaterfallSource]";
    public const string DefaultUtm = "tenwick_crosspromo";
    public const string DefaultQueueName = "default";

    /// <summary>The last answer text per queue, shared by every source of the process.</summary>
    private static Dictionary<string, string?> cachedWaterfallsResponsesDict = new();

    private readonly Dictionary<string, CrossPromoWaterfallResponse?> lastResponses = new();
    private Func<AdUnit, IAdUnitController>? GetAdController { get; set; }
    private CrossPromoWaterfallSourceConfigNode? configNode;
    private string idfa = CrossPromoService.ZeroAdvertisingId;
    private string? idfv;
    private string appId = string.Empty;
    private ConsentStatus lastConsentStatus = ConsentStatus.Unknown;
    private bool isFirstConsentCallback = true;
    private MoreGamesWaterfallSource? moreGamesWaterfallSource;

    static CrossPromoWaterfallSource() => EngineStatics.RegisterReset(() => cachedWaterfallsResponsesDict = new Dictionary<string, string?>());

    /// <summary>Set by the first processed answer, failed ones included; never cleared.</summary>
    public bool IsInitialized { get; private set; }

    public void Initialize(Func<AdUnit, IAdUnitController> getAdController)
    {
        moreGamesWaterfallSource = new MoreGamesWaterfallSource();
        GetAdController = getAdController;
        configNode = Core.Config?.GetDeserializedPropertyTree<CrossPromoWaterfallSourceConfigNode>(CrossPromoWaterfallSourceConfigNode.ConfigKey)
            ?? Foamline.Engine.Data.DataObject.Create<CrossPromoWaterfallSourceConfigNode>();
        var storeId = Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier;
        appId = string.IsNullOrEmpty(storeId) ? ApplicationInfo.Identifier : storeId;
        idfv = null;
        isFirstConsentCallback = true;

        var consent = Core.GetService<IConsentService>();
        var advertisingId = Core.GetService<IAdvertisingIdService>();
        if (consent == null || advertisingId == null)
        {
            Log.WarningFormat("{0} Consent Service implementation is not available in project. App might be liable for using IDFA w/o consent.", LogPreamble);
            _ = FetchAdvertisingIdAndQuery();
            return;
        }

        WarmUpAdvertisingId(advertisingId);
        ProcessConsentStatus(AdvertisingIdConsent(consent));
        consent.ConsentChanged += type =>
        {
            if (type == ConsentType.AdvertisingIdentifier) ProcessConsentStatus(AdvertisingIdConsent(consent));
        };
    }

    /// <summary>Queries a named queue at once, with the identifier held now; no app-id test, no more-games query.</summary>
    public void PrepareQueueByName(string queueName) => _ = QueryForAdUnitsQueue(queueName);

    /// <summary>Forgets the controllers and the node; answers still on their way are dropped. The consent subscription stays.</summary>
    public void Deinitialize()
    {
        GetAdController = null;
        configNode = null;
    }

    public Task<IAdSignature> GetSkAdNetworkSignatureAsync(string promotedAppId, AdUnit adUnit, ushort fidelityType) =>
        Task.FromResult<IAdSignature>(new SignResponse());

    public void AttachMoreGamesController(IMoreGamesController controller) => moreGamesWaterfallSource?.AttachController(controller);

    private static ConsentStatus AdvertisingIdConsent(IConsentService consent) =>
        consent.GetConsents(ConsentType.AdvertisingIdentifier).Select(c => (ConsentStatus?)c.Status).FirstOrDefault() ?? ConsentStatus.Unknown;

    /// <summary>Starts an identifier request without waiting for it, so its answer is on its way when the consent allows a query.</summary>
    private static void WarmUpAdvertisingId(IAdvertisingIdService advertisingId)
    {
        try
        {
            _ = advertisingId.GetAdvertisingIdInfoAsync().ContinueWith(task => _ = task.Exception, TaskContinuationOptions.OnlyOnFaulted);
        }
        catch (Exception e)
        {
            Log.WarningFormat("{0} Advertising identifier request failed: {1}", LogPreamble, e.Message);
        }
    }

    private void ProcessConsentStatus(ConsentStatus status)
    {
        if (status == lastConsentStatus && !isFirstConsentCallback)
        {
            Log.InfoFormat("{0} consent status not actually changed", LogPreamble);
            return;
        }

        isFirstConsentCallback = false;
        lastConsentStatus = status;
        Log.InfoFormat("{0} Processing consent status change, new status is {1}.", LogPreamble, status);
        switch (status)
        {
            case ConsentStatus.Granted:
                _ = FetchAdvertisingIdAndQuery();
                break;
            case ConsentStatus.Unknown:
                Log.InfoFormat("{0} Ads will not be initialized yet. Waiting for advertising identifier consent resolution...", LogPreamble);
                break;
            case ConsentStatus.Unavailable:
                Log.WarningFormat("{0} Advertising identifier consent is unavailable. Ads will be initialized without advertising identifier.", LogPreamble);
                idfa = CrossPromoService.ZeroAdvertisingId;
                QueryServiceForAds();
                break;
            default:
                idfa = CrossPromoService.ZeroAdvertisingId;
                QueryServiceForAds();
                break;
        }
    }

    private async Task FetchAdvertisingIdAndQuery()
    {
        try
        {
            idfa = await Core.GetService<CrossPromoService>()!.GetAdvertisingId();
            QueryServiceForAds();
        }
        catch (Exception e)
        {
            Log.ErrorFormat("{0} Error fetching Advertising Identifier. {1}.", LogPreamble, e);
        }
    }
}
