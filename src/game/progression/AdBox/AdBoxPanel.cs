using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>STUB until the ad box lands: rewarded grants toward the chest are only counted.</summary>
public sealed class AdBoxPanel : SceneSingleton<AdBoxPanel>
{
    public int FillUps { get; private set; }

    public void FillUpBoxStack() => FillUps++;
}
