using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts
{
    /// <summary>The cameras of the two play areas.</summary>
    public sealed class CameraUpdater : SceneSingleton<CameraUpdater>
    {
        public void SwitchToTopCamera()
        {
        }

        public void SwitchToBottomCamera()
        {
        }
    }
}
