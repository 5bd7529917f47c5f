using Foamline.Engine.Singletons;

namespace _Project.Scripts
{
    /// <summary>Remote tuning values with their defaults in code.</summary>
    public sealed class RemoteConfigManager : SceneSingleton<RemoteConfigManager>
    {
        /// <summary>The remote test switch; above 0.5 hides the level manager's marker.</summary>
        public float remote_config_test => 0f;
    }
}
