using Foamline.Engine.Objects;

namespace _Project.Scripts.NewScripts.Misc;

/// <summary>
/// The fixed identifier other parts build their preferences and save keys from. The scene
/// builder sets it from the designer data; when it sets none, the object's stable GUID is used.
/// </summary>
public sealed class GUIDGenerator : Behaviour
{
    public string _guid = string.Empty;

    public string GUID => _guid.Length > 0 ? _guid : SceneObject.StableGuid;
}
