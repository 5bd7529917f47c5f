using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;

namespace Quintar.Game.Scenes
{
    /// <summary>The start-up scene's stand-in: goes straight on to the game scene.</summary>
    public sealed class LoadGameScene : Behaviour
    {
        protected override void OnStart() => SceneManager.LoadScene(GameScenes.GameSceneIndex);
    }
}
