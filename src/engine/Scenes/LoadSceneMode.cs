namespace Foamline.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene except the persistent one, then loads.</summary>
    Single,
    /// <summary>Loads next to the scenes already loaded.</summary>
    Additive,
}
