using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts
{
    /// <summary>The bottom stage: its stations and the investor.</summary>
    public sealed class SecondlyGameManagerNew : SceneSingleton<SecondlyGameManagerNew>
    {
        public StationManager? StationManager => StationManager.Instance;

        /// <summary>True while an investor waits for the player.</summary>
        public bool InvestorActive { get; set; }
    }
}
