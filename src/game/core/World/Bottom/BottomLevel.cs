using _Project.Scripts._Game.SaveSystem;
using Quintar.Game;

namespace _Project.Scripts.NewScripts
{
    /// <summary>The current game level as the bottom area sees it: the saved stage level.</summary>
    internal static class BottomLevel
    {
        public static int CurrentLevel => SaveManager.Instance?.GameSaveState.StageLevel ?? 0;

        public static GameSaveState? SaveState => SaveManager.Instance?.GameSaveState;
    }
}
