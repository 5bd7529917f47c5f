namespace Foamline.Platform.Attribution;

/// <summary>What the attribution SDK calls back, on the main thread, each with one text.</summary>
public interface IAttributionSdkListener
{
    void OnConversionDataSuccess(string conversionData);

    void OnConversionDataFail(string error);

    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}
