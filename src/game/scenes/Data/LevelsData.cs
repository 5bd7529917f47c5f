using _Project.Scripts.NewScripts.Upgrades;

namespace Quintar.Game.Scenes;

/// <summary>One per-level upgrade row as the designers write it.</summary>
public sealed record UpgradeRow(string? Icon, EffectType Effect, RelatedUpgrade RelatedUpgrade, string UpgradeName, string Description, float EffectMagnitude, Currency Price);

public sealed record GameLevelRow(List<UpgradeRow> Upgrades);

public sealed record MarkerData(float X, float Y, float Size, string Color, string Label);

/// <summary>levels.json: the level table and the remote-configuration test marker.</summary>
public sealed record LevelsData(List<GameLevelRow> GameLevels, List<string> CarParkManagers, MarkerData RemoteConfigTestObject);
