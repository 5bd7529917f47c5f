using System;
using System.Collections.Generic;
using Foamline.Engine.Application;
using Vellmark.Serialization.Json;
using Vellmark.Utility;

namespace Vellmark.CrossPromo;

/// <summary>The event ids the web views send (compared ordinally), how their data is read, and the placeholder maps of the pages.</summary>
public static class WebViewEvents
{
    public const string Shown = "shown";
    public const string Hidden = "hidden";
    public const string RewardedHidden = "OnAdHidden";
    public const string Click = "click";
    public const string Impression = "impression";
    public const string Override = "override";
    public const string Unloaded = "unloaded";

    public const string AssetPathKey = "$asset_path_0$";
    public const string PlatformNameKey = "$platform_name$";
    public const string WhitelistKey = "$whitelist_0$";

    /// <summary>"true" or "false" in any letter case around white space; anything else, and no data, is false.</summary>
    public static bool ReadBool(string? data) => bool.TryParse(data?.Trim(), out var value) && value;

    /// <summary>The placeholder map as the pages receive it: one JSON object of texts.</summary>
    public static string Placeholders(Dictionary<string, string> placeholders) => Json.SerializeToString(placeholders);

    /// <summary>The store the page names: "googlePlay" on Android, "ios" on iOS, "not-supported" elsewhere.</summary>
    public static string PlatformName => ApplicationInfo.Platform switch
    {
        DevicePlatform.Android => "googlePlay",
        DevicePlatform.IPhone => "ios",
        _ => "not-supported",
    };

    /// <summary>Runs an event's handling on the main thread: at once there, handed over from any other thread.</summary>
    public static void OnMainThread(Action handle)
    {
        if (ThreadUtility.IsMainThread) handle();
        else ThreadUtility.ExecuteOnMainThread(handle);
    }

    /// <summary>Reads an event's JSON data; data that does not parse is logged with the event and the ad and gives none.</summary>
    public static bool TryRead<T>(string eventId, string adId, string data, out T? record)
        where T : class
    {
        try
        {
            record = Json.DeserializeFromString<T>(data);
            return true;
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[CP] Could not read the data of event {0} for ad {1}: {2}", eventId, adId, e.Message);
            record = null;
            return false;
        }
    }
}
