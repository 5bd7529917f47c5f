using System.Collections.Generic;
using _Project.Scripts.NewScripts.UIs;

namespace _Project.Scripts.NewScripts.Upgrades
{
    /// <summary>The per-level upgrades panel and its lists.</summary>
    public sealed class UpgradesManager : BaseUI<UpgradesManager>
    {
        /// <summary>Upgrades of the level not bought yet, in list order.</summary>
        public List<Upgrade> availableUpgrades = new();
    }
}
