namespace _Project.Scripts.NewScripts
{
    /// <summary>The current research values the rest of the game reads; each starts at 1.</summary>
    public sealed class ResourceLastValues
    {
        public float FastDoorBandMultiplier = 1f;
        public float TotalProfitMultiplier = 1f;

        /// <summary>Bottom money after a renovation is 6 + 6 × this / 100.</summary>
        public float StartBottomGameMoneyMultiplier = 1f;
    }
}
