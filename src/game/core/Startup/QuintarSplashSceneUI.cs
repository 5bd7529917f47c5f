using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;

namespace _Project.Scripts;

/// <summary>End of a splash animation: loads the scene that follows the active one in the build list.</summary>
public sealed class QuintarSplashSceneUI : Behaviour
{
    public void SplashSceneEvent() => SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex + 1);
}
