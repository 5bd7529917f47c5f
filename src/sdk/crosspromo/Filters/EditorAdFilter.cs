namespace Vellmark.CrossPromo;

/// <summary>The editor's filter: every app may be shown. The service never creates it on a device.</summary>
public class EditorAdFilter : IAdFilter
{
    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public bool CanShowAd(AdFilterArgs args) => true;

    public string? GetIosSchema(AdFilterArgs args) => null;

    public bool IsTargetAppNotInstalled(AdFilterArgs args) => true;
}
