using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts
{
    /// <summary>The road's "special car is coming" sign until the bottom road lands: there is no sign.</summary>
    public sealed class StartRoadController : SceneSingleton<StartRoadController>
    {
        public void OpenF1CarIsComingParent() { }

        public void CloseF1CarIsComingParent() { }
    }
}
