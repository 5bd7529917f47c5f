using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>A scene singleton without behaviour.</summary>
public sealed class RewardsHandler : SceneSingleton<RewardsHandler>
{
}
