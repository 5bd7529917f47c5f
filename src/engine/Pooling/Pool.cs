using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Pooling;

/// <summary>
/// Reuses instances of templates. Spawn hands out the oldest despawned instance of the template
/// (never a destroyed one), else instantiates; despawn deactivates the instance and parks it under
/// the pool holder. Tweens are left alone.
/// </summary>
public static class Pool
{
    private sealed class Record
    {
        public required SceneObject Template;
        public bool Free;
    }

    private static readonly Dictionary<SceneObject, Record> Records = new();
    private static readonly Dictionary<SceneObject, Queue<SceneObject>> FreeLists = new();
    private const int FirstPrune = 64;
    private static SceneObject? _holder;
    private static int _pruneAt = FirstPrune;

    static Pool() => EngineStatics.RegisterReset(() =>
    {
        Records.Clear();
        FreeLists.Clear();
        _holder = null;
        _pruneAt = FirstPrune;
    });

    /// <summary>
    /// Parent of despawned instances, a root of the scene that was active when it was made. A scene
    /// load destroys it with its instances; the pool then drops them and makes a new holder.
    /// </summary>
    public static SceneObject Holder
    {
        get
        {
            if (_holder == null || _holder.IsDestroyed || _holder.IsDestroyPending) _holder = new SceneObject("Pool");
            return _holder;
        }
    }

    /// <summary>Spawns placed as the template is placed (a root with the template's pose).</summary>
    public static SceneObject Spawn(SceneObject template)
    {
        var t = template.Transform;
        return SpawnAt(template, t.Position, t.Rotation, null, t.LocalScale);
    }

    /// <summary>Spawns at a world pose under a parent.</summary>
    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        SpawnAt(template, position, rotation, parent, template.Transform.LocalScale);

    public static T Spawn<T>(T template, Vector3 position, Quaternion rotation, SceneObject? parent = null) where T : Component =>
        Spawn(template.SceneObject, position, rotation, parent).GetComponent<T>()!;

    /// <summary>Instantiates despawned instances ahead of use.</summary>
    public static void Prewarm(SceneObject template, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var instance = SceneObject.Instantiate(template, Holder);
            instance.SetActive(false);
            Track(instance, new Record { Template = template, Free = true });
            FreeList(template).Enqueue(instance);
        }
    }

    public static void Despawn(SceneObject instance)
    {
        if (instance.IsDestroyed) return;
        if (!Records.TryGetValue(instance, out var record))
        {
            EngineLog.Warning($"\"{instance.Name}\" was not spawned from the pool; destroying it", instance);
            instance.Destroy();
            return;
        }
        if (record.Free)
        {
            EngineLog.Warning($"\"{instance.Name}\" is already despawned", instance);
            return;
        }
        instance.SetActive(false);
        instance.SetParent(Holder, keepWorld: false);
        record.Free = true;
        FreeList(record.Template).Enqueue(instance);
    }

    public static bool IsSpawned(SceneObject instance) => Records.TryGetValue(instance, out var record) && !record.Free && !instance.IsDestroyed;

    private static SceneObject SpawnAt(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent, Vector3 scale)
    {
        var instance = TakeFree(template);
        if (instance == null)
        {
            instance = SceneObject.Instantiate(template, parent, position, rotation);
            Track(instance, new Record { Template = template });
            return instance;
        }
        Records[instance].Free = false;
        instance.SetParent(parent, keepWorld: false);
        instance.Transform.Position = position;
        instance.Transform.Rotation = rotation;
        instance.Transform.LocalScale = scale;
        instance.SetActive(true);
        return instance;
    }

    /// <summary>Records an instance, forgetting destroyed ones now and then (instances destroyed while spawned never come back).</summary>
    private static void Track(SceneObject instance, Record record)
    {
        Records[instance] = record;
        if (Records.Count < _pruneAt) return;
        var destroyed = Records.Keys.Where(o => o.IsDestroyed).ToList();
        foreach (var gone in destroyed) Records.Remove(gone);
        _pruneAt = Math.Max(FirstPrune, Records.Count * 2);
    }

    /// <summary>The oldest free instance that still exists; destroyed ones are dropped.</summary>
    private static SceneObject? TakeFree(SceneObject template)
    {
        if (!FreeLists.TryGetValue(template, out var free)) return null;
        while (free.Count > 0)
        {
            var candidate = free.Dequeue();
            if (!candidate.IsDestroyed && !candidate.IsDestroyPending) return candidate;
            Records.Remove(candidate);
        }
        return null;
    }

    private static Queue<SceneObject> FreeList(SceneObject template)
    {
        if (!FreeLists.TryGetValue(template, out var free)) FreeLists[template] = free = new Queue<SceneObject>();
        return free;
    }
}
