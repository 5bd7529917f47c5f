namespace Vellmark.Firebase.Configuration;

/// <summary>
/// Remote configuration: the development-run project settings and the key of the SDK configuration
/// patch. The project settings are never written to the configuration file, so no key ships in it.
/// </summary>
public class FirebaseRemoteConfigConfigNode : ConfigNode
{
    public const string ConfigKey = "core_firebaseRemoteConfig";

    public RemoteConfigEditorMode remoteConfigEditorMode = RemoteConfigEditorMode.Disabled;
    [DontSerializeToConfig]
    public string? appId;
    [DontSerializeToConfig]
    public string? apiKey;
    [DontSerializeToConfig]
    public string? projectId;
    public string coreDiffKey = "CORE_CONFIG_DIFF";

    public override string Key => ConfigKey;
}
