using System.Reflection;
using System.Runtime.Serialization;
using Foamline.Engine.Core;
using Foamline.Engine.Data.Serialization;

namespace Foamline.Engine.Data;

/// <summary>
/// Base of designer data assets and configuration nodes: an engine object outside every scene, with no frame
/// callbacks, that lives until destroyed. Instances come only from <see cref="Create(Type)"/>, which runs the
/// activation hook <see cref="OnActivate"/> before any caller fills fields. A deserializer that fills the fields
/// afterwards calls <see cref="IDeserializationCallback.OnDeserialization"/> once when the class implements it.
/// </summary>
public abstract class DataObject : EngineObject
{
    private const BindingFlags AnyConstructor = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Constructions the factory has started on this thread and the base constructor has not yet taken.</summary>
    [ThreadStatic] private static int _factoryConstructions;

    protected DataObject() : base(TakeFactoryConstruction())
    {
    }

    public DataObjectFlags Flags { get; set; }

    /// <summary>A new <typeparamref name="T"/> whose activation hook has run.</summary>
    public static T Create<T>() where T : DataObject => (T)Create(typeof(T));

    /// <summary>A new data object of <paramref name="type"/>, built with its parameter-less constructor, whose activation hook has run.</summary>
    /// <exception cref="ArgumentException"><paramref name="type"/> is not a concrete data-object class with a parameter-less constructor.</exception>
    public static DataObject Create(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(DataObject).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters
            || type.GetConstructor(AnyConstructor, Type.EmptyTypes) == null)
            throw new ArgumentException($"{type.FullName} is not a concrete data object with a parameter-less constructor.", nameof(type));

        var pending = _factoryConstructions;
        _factoryConstructions = pending + 1;
        DataObject created;
        try
        {
            created = (DataObject)Activator.CreateInstance(type, AnyConstructor | BindingFlags.DoNotWrapExceptions, null, null, null)!;
        }
        finally
        {
            _factoryConstructions = pending;
        }
        created.OnActivate();
        return created;
    }

    /// <summary>
    /// A new object of the same class and name holding deep copies of the serialised fields; references to
    /// engine objects, other data objects included, stay shared. The copy's activation hook runs before the
    /// fields are copied, its after-fill hook after.
    /// </summary>
    public DataObject Clone()
    {
        var copy = Create(GetType());
        copy.Name = Name;
        SerializedFieldCopier.CopyInto(this, copy);
        (copy as IDeserializationCallback)?.OnDeserialization(null);
        return copy;
    }

    /// <summary>Marks the object destroyed. Destroying it again does nothing.</summary>
    public void Destroy() => IsDestroyed = true;

    /// <summary>Runs once, inside the factory, before any caller sees the object.</summary>
    protected virtual void OnActivate()
    {
    }

    private static string? TakeFactoryConstruction()
    {
        if (_factoryConstructions == 0)
            throw new InvalidOperationException("Data objects are created with DataObject.Create, not with a constructor.");
        _factoryConstructions--;
        return null;
    }
}
