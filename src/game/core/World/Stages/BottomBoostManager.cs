using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts
{
    /// <summary>The bottom boost.</summary>
    public sealed class BottomBoostManager : SceneSingleton<BottomBoostManager>
    {
        /// <summary>The permanent bottom multiplier the shop grants.</summary>
        public int bottomPermanentMultiplier = 1;
    }
}
