using Foamline.Engine.Events;

namespace _Project.Scripts.NewScripts;

/// <summary>The two renovation events of the renovation panel, or null while the scene has no panel.</summary>
internal static class Renovation
{
    public static EngineEvent? RenovateStart => RenovatePanel.ExistingInstance?.onRenovateStart;

    public static EngineEvent? LevelRenovated => RenovatePanel.ExistingInstance?.onLevelRenovated;
}
