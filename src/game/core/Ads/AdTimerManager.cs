using System.Globalization;
using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;

namespace _Project.Scripts;

/// <summary>
/// Counts down in scaled time and asks for an interstitial when the count ends: first
/// "FIRST_INTERSTITIAL_AD_TIME_INTERVAL" once per player, then "INTERSTITIAL_AD_TIME_INTERVAL".
/// Stands still while the shop's no-ads flag is set. Lives for the process.
/// </summary>
public sealed class AdTimerManager : Behaviour
{
    /// <summary>Preferences int: 1 once a player's first interstitial came due.</summary>
    public const string FIRST_INTERVAL_SHOWED = "firstIntervalShowed";

    private const string InterstitialPlacement = "intestitial";

    private bool _firstInterval;

    static AdTimerManager() => EngineStatics.RegisterReset(() => Instance = null);

    public static AdTimerManager? Instance { get; private set; }

    /// <summary>Seconds left until the next interstitial opportunity.</summary>
    public float counter;

    public bool canShowAD;

    protected override void OnWake()
    {
        _firstInterval = Preferences.GetInt(FIRST_INTERVAL_SHOWED) == 1;
        if (Instance != null && !Instance.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
        SceneObject.MarkPersistent();
        StartCountdown();
        canShowAD = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnUpdate()
    {
        if (NoAds.ShopFlag) return;
        if (canShowAD)
        {
            EngineLog.Log("INTERSTITIAL SHOW AD");
            Preferences.SetInt(FIRST_INTERVAL_SHOWED, 1);
            intervalReset();
            AdManager.Instance?.ShowInterstitial(InterstitialPlacement);
            return;
        }
        counter -= EngineTime.DeltaTime;
        if (counter <= 0f) canShowAD = true;
    }

    /// <summary>Restarts the countdown.</summary>
    public void intervalReset()
    {
        StartCountdown();
        EngineLog.Log("INTERSTITIAL INTERVAL RESET");
        canShowAD = false;
    }

    private void StartCountdown()
    {
        if (_firstInterval)
        {
            counter = RemoteData.INTERSTITIAL_AD_TIME_INTERVAL;
        }
        else
        {
            counter = RemoteData.FIRST_INTERSTITIAL_AD_TIME_INTERVAL;
            EngineLog.Log("INTERSTITIAL - FIRST");
            _firstInterval = true;
        }
        EngineLog.Log("INTERSTITIAL TIMER: " + counter.ToString(CultureInfo.InvariantCulture));
    }
}
