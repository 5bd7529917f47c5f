using _Project.Scripts._Game.SaveSystem;
using Foamline.Engine.Singletons;
using Quintar.Game;

namespace _Project.Scripts._Game.Game;

/// <summary>The attribution event hook of the game scene; it keeps the game record and sends nothing.</summary>
public sealed class AdjustEvents : SceneSingleton<AdjustEvents>
{
    /// <summary>The game record, taken before the first frame.</summary>
    public GameSaveState? GameSave { get; private set; }

    protected override void OnStart() => GameSave = SaveManager.Instance?.GameSaveState;

    /// <summary>No attribution events are sent.</summary>
    public void CheckLevelEvent()
    {
    }
}
