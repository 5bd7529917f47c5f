using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts.UIs
{
    /// <summary>Timed research and the values it raises.</summary>
    public sealed class ResourcePanel : SceneSingleton<ResourcePanel>
    {
        public ResourceLastValues ResourceLastValues { get; } = new();

        /// <summary>Gates the use of the research profit percentage.</summary>
        public bool ResourceEffectsActive { get; set; }
    }
}
