using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>The sign on the start road that announces a special car.</summary>
public sealed class StartRoadController : SceneSingleton<StartRoadController>
{
    public SceneObject? f1CarIsComingParentGo;

    public void OpenF1CarIsComingParent() => f1CarIsComingParentGo?.SetActive(true);

    public void CloseF1CarIsComingParent() => f1CarIsComingParentGo?.SetActive(false);
}
