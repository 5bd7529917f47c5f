using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>Timed research and the values it raises.</summary>
public sealed class ResourcePanel : SceneSingleton<ResourcePanel>
{
    public bool resourceEffectsActive;
    public ResourceLastValues resourceLastValues = new();

    public ResourceLastValues ResourceLastValues => resourceLastValues;

    public bool ResourceEffectsActive => resourceEffectsActive;
}
