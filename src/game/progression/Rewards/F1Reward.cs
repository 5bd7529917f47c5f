using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>The special-car offer until it lands: it starts nothing by itself.</summary>
public sealed class F1Reward : SceneSingleton<F1Reward>
{
}
