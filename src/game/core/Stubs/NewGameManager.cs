using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts
{
    /// <summary>Neutral stand-in for the level manager, replaced by its own class: level 0 of three game levels.</summary>
    public sealed class NewGameManager : SceneSingleton<NewGameManager>
    {
        public int GameLevelCount = 3;

        public int CurrentLevel { get; set; }
    }
}
