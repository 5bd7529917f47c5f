namespace _Project.Scripts.NewScripts.UIs
{
    /// <summary>The current research values the rest of the game reads.</summary>
    public sealed class ResourceLastValues
    {
        /// <summary>Bottom money after a renovation is 6 + 6 × this / 100.</summary>
        public float StartBottomGameMoneyMultiplier = 1f;
    }
}
