namespace Vellmark.Firebase.Configuration;

/// <summary>Which platform's project settings a development run uses.</summary>
public enum RemoteConfigEditorMode
{
    Disabled = 0,
    UseAndroidConfiguration = 1,
    UseWebglConfiguration = 2,
    UseIosConfiguration = 3,
}
