namespace Vellmark.CrossPromo;

/// <summary>Decides which promoted apps may be shown.</summary>
public interface IAdFilter
{
    void Initialize();

    void Deinitialize();

    bool CanShowAd(AdFilterArgs args);

    string? GetIosSchema(AdFilterArgs args);

    bool IsTargetAppNotInstalled(AdFilterArgs args);
}
