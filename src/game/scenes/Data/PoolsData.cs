using _Project.Scripts.NewScripts.Misc;

namespace Quintar.Game.Scenes;

public sealed record PoolRow(PoolEnums Kind, string Template);

/// <summary>pools.json: which template each pooled kind spawns; the first row of a kind wins.</summary>
public sealed record PoolsData(List<PoolRow> Pools);
