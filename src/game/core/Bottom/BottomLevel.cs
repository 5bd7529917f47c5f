using _Project.Scripts._Game.SaveSystem;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>The current game level as the bottom area sees it: the saved stage level.</summary>
internal static class BottomLevel
{
    /// <summary>The level manager's current level; the saved stage level without one.</summary>
    public static int CurrentLevel => NewGameManager.ExistingInstance?.CurrentLevel ?? SaveManager.Instance?.GameSaveState.StageLevel ?? 0;

    public static GameSaveState? SaveState => SaveManager.Instance?.GameSaveState;
}
