using Foamline.Engine.Events;
using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts
{
    /// <summary>The band speed boost.</summary>
    public sealed class SpeedUpManager : SceneSingleton<SpeedUpManager>
    {
        /// <summary>While set, the next grant spends a ticket instead of an advertisement.</summary>
        public bool TicketCurrencyActive;

        /// <summary>Raised with the speed multiplier when a boost starts.</summary>
        public EngineEvent<float> speedUpEvent = new();

        /// <summary>Raised when the boost ends.</summary>
        public EngineEvent slowDownEvent = new();

        /// <summary>Car speed multiplier while boosting.</summary>
        public float SpeedMultiplyValue = 1.25f;

        public bool IsBoosting { get; set; }
    }
}
