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
    /// <summary>An instance with its template's free list, so spawning and despawning look it up once.</summary>
    private sealed class Record
    {
        public required SceneObject Instance;
        public required Queue<Record> FreeList;
        public bool Free;
    }

    private static readonly Dictionary<SceneObject, Record> Records = new();
    private static readonly Dictionary<SceneObject, Queue<Record>> FreeLists = new();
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
            var free = FreeList(template);
            var record = new Record { Instance = instance, FreeList = free, Free = true };
            Track(record);
            free.Enqueue(record);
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
        record.FreeList.Enqueue(record);
    }

    public static bool IsSpawned(SceneObject instance) => Records.TryGetValue(instance, out var record) && !record.Free && !instance.IsDestroyed;

    private static SceneObject SpawnAt(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent, Vector3 scale)
    {
        var free = FreeList(template);
        var record = TakeFree(free);
        if (record == null)
        {
            var made = SceneObject.Instantiate(template, parent, position, rotation);
            Track(new Record { Instance = made, FreeList = free });
            return made;
        }
        record.Free = false;
        var instance = record.Instance;
        instance.SetParent(parent, keepWorld: false);
        instance.Transform.Position = position;
        instance.Transform.Rotation = rotation;
        instance.Transform.LocalScale = scale;
        instance.SetActive(true);
        return instance;
    }

    /// <summary>Records an instance, forgetting destroyed ones now and then (instances destroyed while spawned never come back).</summary>
    private static void Track(Record record)
    {
        Records[record.Instance] = record;
        if (Records.Count < _pruneAt) return;
        var destroyed = Records.Keys.Where(o => o.IsDestroyed).ToList();
        foreach (var gone in destroyed) Records.Remove(gone);
        _pruneAt = Math.Max(FirstPrune, Records.Count * 2);
    }

    /// <summary>The oldest free instance that still exists; destroyed ones are dropped.</summary>
    private static Record? TakeFree(Queue<Record> free)
    {
        while (free.Count > 0)
        {
            var candidate = free.Dequeue();
            if (!candidate.Instance.IsDestroyed && !candidate.Instance.IsDestroyPending) return candidate;
            Records.Remove(candidate.Instance);
        }
        return null;
    }

    private static Queue<Record> FreeList(SceneObject template)
    {
        if (!FreeLists.TryGetValue(template, out var free)) FreeLists[template] = free = new Queue<Record>();
        return free;
    }
}
