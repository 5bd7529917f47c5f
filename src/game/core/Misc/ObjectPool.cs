using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.Misc;

/// <summary>Spawns and returns pooled objects by kind; the first entry of a kind names its template.</summary>
[ExecutionOrder(WakeOrder.Subscribed)]
public sealed class ObjectPool : SceneSingleton<ObjectPool>
{
    [Serializable]
    public sealed class Pool
    {
        public PoolEnums poolEnum;
        public SceneObject? prefab;
    }

    public List<Pool> pools = new();

    public SceneObject SpawnFromPool(PoolEnums kind, Vector3 position, Quaternion rotation, Transform? parent) =>
        Foamline.Engine.Pooling.Pool.Spawn(TemplateOf(kind), position, rotation, parent?.SceneObject);

    /// <summary>Spawns keeping the template's own placement.</summary>
    public SceneObject SpawnFromPool(PoolEnums kind) => Foamline.Engine.Pooling.Pool.Spawn(TemplateOf(kind));

    public void ReturnToPool(SceneObject instance) => Foamline.Engine.Pooling.Pool.Despawn(instance);

    /// <summary>True when a template is registered for the kind.</summary>
    public bool Holds(PoolEnums kind) => FindTemplate(kind) != null;

    /// <summary>Makes despawned copies of the kind ahead of use; nothing for a kind without a template.</summary>
    public void Prewarm(PoolEnums kind, int count)
    {
        if (FindTemplate(kind) is { } template) Foamline.Engine.Pooling.Pool.Prewarm(template, count);
    }

    private SceneObject TemplateOf(PoolEnums kind) =>
        FindTemplate(kind) ?? throw new InvalidOperationException($"No pooled template is registered for {kind}");

    private SceneObject? FindTemplate(PoolEnums kind)
    {
        foreach (var pool in pools)
            if (pool.poolEnum == kind && pool.prefab != null) return pool.prefab;
        return null;
    }
}
