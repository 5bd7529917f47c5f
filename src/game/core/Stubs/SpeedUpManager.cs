using Foamline.Engine.Events;
using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts
{
    /// <summary>Neutral stand-in for the band speed boost, replaced by its own class: never boosting.</summary>
    public sealed class SpeedUpManager : SceneSingleton<SpeedUpManager>
    {
        public EngineEvent<float> speedUpEvent = new();
        public EngineEvent slowDownEvent = new();
        public float SpeedMultiplyValue = 1.25f;

        public bool IsBoosting { get; set; }
    }
}
