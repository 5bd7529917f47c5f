namespace Foamline.Engine.Core;

/// <summary>
/// Base of every engine object (scene objects, components, data objects, textures): a per-run
/// instance id, a name and the destroyed state. Engine objects compare by reference; their hash is
/// the instance id.
/// </summary>
public abstract class EngineObject
{
    private static int _lastInstanceId;
    private string _name;

    static EngineObject() => EngineStatics.RegisterReset(() => Interlocked.Exchange(ref _lastInstanceId, 0));

    protected EngineObject(string? name = null)
    {
        InstanceId = Interlocked.Increment(ref _lastInstanceId);
        _name = name ?? string.Empty;
    }

    /// <summary>Non-zero id, unique within the run and assigned in creation order. Never part of a saved key.</summary>
    public int InstanceId { get; }

    /// <summary>The object's name; components answer their scene object's name.</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True once the object has been removed for good.</summary>
    public bool IsDestroyed { get; protected set; }

    /// <summary>False for null and for destroyed objects.</summary>
    public static bool IsAlive(EngineObject? obj) => obj != null && !obj.IsDestroyed;

    public sealed override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public sealed override int GetHashCode() => InstanceId;

    public override string ToString() => Name;
}
