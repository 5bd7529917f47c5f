using Foamline.Engine.Objects;

namespace Foamline.Engine.Scenes;

/// <summary>A scene: a name, a build index (−1 for scenes made at run time) and its root objects in order.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list; −1 for run-time scenes and the persistent scene.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>True for a scene created or loaded in this run and not unloaded since.</summary>
    public bool IsValid => IsLoaded;

    /// <summary>The root objects at this moment, in sibling order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => Roots.ToArray();

    public int RootCount => Roots.Count;

    internal List<SceneObject> Roots { get; } = new();

    /// <summary>True while the scene builder runs: objects created then wake only when the build ends.</summary>
    internal bool IsBuilding { get; set; }

    public override string ToString() => Name;
}
