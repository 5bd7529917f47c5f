using Foamline.Engine.Objects;

namespace _Project.Scripts.NewScripts.Misc;

/// <summary>The designers' level table: per level its upgrades and the car-park template to build.</summary>
public sealed class LevelAssetCreate
{
    public List<GameLevel> GameLevels = new();
    public List<SceneObject> CarParkManagers = new();
}
