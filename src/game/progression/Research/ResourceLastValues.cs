namespace _Project.Scripts.NewScripts.UIs
{
    /// <summary>The current research values the rest of the game reads.</summary>
    public sealed class ResourceLastValues
    {
        /// <summary>Bottom money after a renovation is 6 + 6 × this / 100.</summary>
        public float StartBottomGameMoneyMultiplier = 1f;

        /// <summary>Speeds the lanes' car spawning.</summary>
        public float FastDoorBandMultiplier = 1f;

        /// <summary>Profit percentage added to every machine payment while research effects are active.</summary>
        public float TotalProfitMultiplier = 1f;
    }
}
