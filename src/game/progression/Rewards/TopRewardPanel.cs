using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>The top reward panel as the machines read it until the panel lands: the special car's multiplier.</summary>
public sealed class TopRewardPanel : SceneSingleton<TopRewardPanel>
{
    public float f1CarMultiplier = 3f;
}
