using Foamline.Engine.Events;
using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts.UIs
{
    /// <summary>Neutral stand-in for the heads-up display controller, replaced by its own class: the area-switch event.</summary>
    public sealed class NewCanvasController : SceneSingleton<NewCanvasController>
    {
        public EngineEvent onScenesSwitched = new();
    }
}
