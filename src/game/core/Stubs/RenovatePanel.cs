using Foamline.Engine.Events;
using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts
{
    /// <summary>Neutral stand-in for the renovation panel, replaced by its own class: events only.</summary>
    public sealed class RenovatePanel : SceneSingleton<RenovatePanel>
    {
        public EngineEvent onRenovateStart = new();
        public EngineEvent onLevelRenovated = new();
    }
}
