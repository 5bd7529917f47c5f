namespace Vellmark.Firebase.Configuration
{
    /// <summary>Remote configuration: the development-run project settings (unused here) and the key of the SDK configuration patch.</summary>
    public class FirebaseRemoteConfigConfigNode : ConfigNode
    {
        public const string ConfigKey = "core_firebaseRemoteConfig";

        public RemoteConfigEditorMode remoteConfigEditorMode = RemoteConfigEditorMode.Disabled;
        public string? appId;
        public string? apiKey;
        public string? projectId;
        public string coreDiffKey = "CORE_CONFIG_DIFF";

        public override string Key => ConfigKey;
    }
}
