using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>Objects to throw away when a stage ends; those still active in the scene are kept.</summary>
public sealed class SecondlyGameGarbage : SceneSingleton<SecondlyGameGarbage>
{
    private readonly List<SceneObject> _garbageObjects = new();

    public void AddGarbageObject(SceneObject target)
    {
        target.SetParent(SceneObject, keepWorld: true);
        _garbageObjects.Add(target);
    }

    public void ClearGarbage()
    {
        foreach (var target in _garbageObjects.ToArray())
            if (!target.IsDestroyed && !target.ActiveInHierarchy) target.Destroy();
        _garbageObjects.Clear();
    }
}
