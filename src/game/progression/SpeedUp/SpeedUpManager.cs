using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts
{
    /// <summary>The band speed boost.</summary>
    public sealed class SpeedUpManager : SceneSingleton<SpeedUpManager>
    {
        /// <summary>While set, the next grant spends a ticket instead of an advertisement.</summary>
        public bool TicketCurrencyActive;
    }
}
