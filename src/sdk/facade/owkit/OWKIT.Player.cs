using System;
using System.Globalization;
using System.Threading.Tasks;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Foamline.Platform.Java;
using Vellmark;
using Vellmark.AdvertisingId;
using Vellmark.Attribution;
using Vellmark.Privacy;

namespace Tenwick.Orbwise;

public sealed partial class OWKIT
{
    private const string PlayerClass = "com.foamline.engine.PlayerActivity";
    private const string IntentClass = "android.content.Intent";
    private const string WifiSettingsAction = "android.settings.WIFI_SETTINGS";

    /// <summary>Remembers the id and passes it to attribution when that service is registered.</summary>
    public static void SetCustomUserId(string customUserId)
    {
        var facade = Instance;
        if (facade == null) return;
        facade.customUserId = customUserId;
        Core.GetService<IAttributionService>()?.SetCustomUserId(customUserId);
    }

    /// <summary>
    /// In review mode, asks once per process for the advertising-id consent, unless
    /// "OWKIT_SHOW_IDFA_POPUP" says "FALSE" (any letter case) or the cached status is Denied.
    /// </summary>
    public static void SetReviewMode(bool reviewMode)
    {
        var facade = Instance;
        if (facade == null || !reviewMode || facade.reviewPopupShowed) return;
        if (GetParameter("OWKIT_SHOW_IDFA_POPUP").ToUpper(CultureInfo.InvariantCulture) == "FALSE") return;
        facade.reviewPopupShowed = true;
        _ = ShowAdvertisingIdPrompt();
    }

    /// <summary>Asks for every consent; fails when the request fails.</summary>
    public static async Task ShowConsent()
    {
        var consent = Core.GetService<IConsentService>();
        if (consent != null) await consent.AskForConsentAsync(ConsentType.All);
    }

    public static string GetDeviceRegion() => Instance?.deviceRegionMechanism?.GetDeviceLocalization() ?? "";

    /// <summary>Opens the device's Wi-Fi settings from the game's activity; a failure of the platform reaches the caller.</summary>
    public static void ShowWifiSettings()
    {
        using var player = new JavaClass(PlayerClass);
        using var activity = player.GetStatic<JavaObject>("currentActivity");
        using var intent = new JavaObject(IntentClass, WifiSettingsAction);
        activity!.Call("startActivity", intent);
    }

    /// <summary>Shows the simple frame-rate counter at a screen position, once.</summary>
    public static void ShowFPSCounter(float x, float y)
    {
        var facade = Instance;
        if (facade == null || facade.fpsCounterGo != null) return;
        facade.fpsCounterGo = new SceneObject("fpsCounter", parent: facade.SceneObject);
        facade.fpsCounterGo.AddComponent<FPSCounter>().SetPosition(x, y);
    }

    public static void HideFPSCounter()
    {
        var facade = Instance;
        if (facade?.fpsCounterGo == null) return;
        facade.fpsCounterGo.Destroy();
        facade.fpsCounterGo = null;
    }

    private static async Task ShowAdvertisingIdPrompt()
    {
        try
        {
            var advertisingId = Core.GetService<IAdvertisingIdService>();
            var consent = Core.GetService<IConsentService>();
            if (advertisingId == null || consent == null || advertisingId.GetCachedConsentStatus() == ConsentStatus.Denied) return;
            await consent.AskForConsentAsync(ConsentType.AdvertisingIdentifier);
        }
        catch (Exception exception)
        {
            EngineLog.Error("Error while showing popup: " + exception.Message);
        }
    }
}
