using System;
using Foamline.Engine.Objects;
using Foamline.Platform.Attribution;

namespace Vellmark.Attribution.AppsFlyer;

/// <summary>The scene component the attribution platform calls back, on the main thread; it raises each callback as its event.</summary>
public class AppsFlyerListener : Behaviour, IAttributionSdkListener
{
    public event Action<string>? ConversionDataSuccess;

    public event Action<string>? ConversionDataFail;

    public event Action<string>? AppOpenAttribution;

    public event Action<string>? AppOpenAttributionFailure;

    public void OnConversionDataSuccess(string conversionData) => ConversionDataSuccess?.Invoke(conversionData);

    public void OnConversionDataFail(string error) => ConversionDataFail?.Invoke(error);

    public void OnAppOpenAttribution(string attributionData) => AppOpenAttribution?.Invoke(attributionData);

    public void OnAppOpenAttributionFailure(string error) => AppOpenAttributionFailure?.Invoke(error);
}
