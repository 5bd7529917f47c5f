using System;
using System.Collections.Generic;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Vellmark;
using Vellmark.Attribution;
using Vellmark.Attribution.AppsFlyer;
using Vellmark.Firebase;

namespace Tenwick.Orbwise;

/// <summary>
/// The facade's attribution child: turns the attribution service's conversion data into the
/// analytics user properties and the stored ad source that revenue tracking filters on. It follows
/// every registry start, and catches up on data that arrived before it was bound.
/// </summary>
public class AppsFlyerProvider : Behaviour
{
    /// <summary>Preferences text: the media source of a paid install, else "organic"; "unknown" until known.</summary>
    public const string AdSourceKey = "OWKIT_ad_source";

    private IAttributionService? attribution;

    public event Action? ReceivedConversionData;

    /// <summary>A conversion result, success or failure, has arrived.</summary>
    public bool HasConversionData { get; private set; }

    /// <summary>The last successful conversion data, or none.</summary>
    public Dictionary<string, object>? ConversionData { get; private set; }

    public void Initialize()
    {
        if (Core.IsInitialized) BindEvents();
        Core.InitializationSucceeded += BindEvents;
        Core.WillDeinitialize += UnbindEvents;
    }

    protected override void OnDestroy()
    {
        Core.InitializationSucceeded -= BindEvents;
        Core.WillDeinitialize -= UnbindEvents;
        UnbindEvents();
    }

    private void BindEvents()
    {
        UnbindEvents();
        attribution = Core.GetService<IAttributionService>();
        if (attribution == null) return;
        attribution.ConversionDataReceived += OnConversionDataSuccess;
        attribution.ConversionDataFailed += OnConversionDataFail;
        if (attribution.ConversionDataStatus == ConversionStatus.Received) OnConversionDataSuccess(attribution.ConversionData);
        else if (attribution.ConversionDataStatus == ConversionStatus.Failed) OnConversionDataFail("");
    }

    private void UnbindEvents()
    {
        if (attribution == null) return;
        attribution.ConversionDataReceived -= OnConversionDataSuccess;
        attribution.ConversionDataFailed -= OnConversionDataFail;
        attribution = null;
    }

    private void OnConversionDataSuccess(Dictionary<string, object>? data)
    {
        if (data != null)
        {
            try
            {
                StoreSource(data);
            }
            catch (Exception exception)
            {
                EngineLog.Warning("AppsFlyerProvider :: onConversionDataSuccess :: " + exception.Message);
            }
        }

        ConversionData = data;
        HasConversionData = true;
        ReceivedConversionData?.Invoke();
    }

    private void OnConversionDataFail(string error)
    {
        Core.GetService<IFirebaseService>()?.SetUserPropertyString("ad_network", "unknown");
        HasConversionData = true;
        ReceivedConversionData?.Invoke();
    }

    private static void StoreSource(Dictionary<string, object> data)
    {
        if (AppsFlyerService.Text(data, "af_status") is not { } status) return;
        var source = status == "Non-organic" ? AppsFlyerService.Text(data, "media_source") ?? "organic" : "organic";
        Core.GetService<IFirebaseService>()?.SetUserPropertyString("ad_network", source);
        Preferences.SetString(AdSourceKey, source);
        if (AppsFlyerService.Text(data, "campaign") is { } campaign) Core.GetService<IFirebaseService>()?.SetUserPropertyString("campaign", campaign);
    }
}
