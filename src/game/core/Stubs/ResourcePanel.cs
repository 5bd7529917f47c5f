using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts
{
    /// <summary>Research values the world reads; every value 1 until research lands.</summary>
    public sealed class ResourceLastValues
    {
        public float FastDoorBandMultiplier = 1f;
        public float TotalProfitMultiplier = 1f;
    }

    /// <summary>Neutral stand-in for the research panel, replaced by the research panel's own class: effects off.</summary>
    public sealed class ResourcePanel : SceneSingleton<ResourcePanel>
    {
        public bool resourceEffectsActive;
        public ResourceLastValues resourceLastValues = new();
    }
}
