using _Project.Scripts.NewScripts.Upgrades;

namespace Quintar.Game.Scenes;

/// <summary>One per-level upgrade row as the designers write it.</summary>
public sealed record UpgradeRow(string? Icon, EffectType Effect, RelatedUpgrade RelatedUpgrade, string UpgradeName, string Description, float EffectMagnitude, Currency Price)
{
    /// <summary>The upgrade the panel offers for this row.</summary>
    public Upgrade ToUpgrade() => new()
    {
        effect = Effect,
        relatedUpgrade = RelatedUpgrade,
        upgradeName = UpgradeName,
        description = Description,
        effectMagnitude = EffectMagnitude,
        price = Price,
    };
}

public sealed record GameLevelRow(List<UpgradeRow> Upgrades);

public sealed record MarkerData(float X, float Y, float Size, string Color, string Label);

/// <summary>levels.json: the level table and the remote-configuration test marker.</summary>
public sealed record LevelsData(List<GameLevelRow> GameLevels, List<string> CarParkManagers, MarkerData RemoteConfigTestObject)
{
    public const string FileName = "levels.json";

    /// <summary>Each game level's upgrades, in list order.</summary>
    public List<List<Upgrade>> UpgradesPerLevel() => GameLevels.Select(level => level.Upgrades.Select(row => row.ToUpgrade()).ToList()).ToList();
}
