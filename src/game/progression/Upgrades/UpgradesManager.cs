using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Events;

namespace _Project.Scripts.NewScripts.Upgrades;

/// <summary>The per-level upgrades panel and its lists.</summary>
public sealed class UpgradesManager : BaseUI<UpgradesManager>
{
    /// <summary>Upgrades of the level not bought yet, in list order.</summary>
    public List<Upgrade> availableUpgrades = new();

    /// <summary>Raised with each bought upgrade (and each replayed one when a level loads); nothing raises it until the panel lands.</summary>
    public EngineEvent<Upgrade> onUpgradePurchased { get; } = new();
}
