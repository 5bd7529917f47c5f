using Foamline.Engine.Core;

namespace Foamline.Engine.Data.Serialization;

/// <summary>
/// Copies serialised fields the way templates are instantiated and data objects cloned.
/// <list type="bullet">
/// <item>Serialised fields: public instance fields and fields marked <see cref="SerializeFieldAttribute"/> or
/// <see cref="SerializeReferenceAttribute"/>, minus <see cref="NonSerializedAttribute"/>, read-only and constant
/// fields. Every other field, and every property, keeps the destination's own value.</item>
/// <item>Primitives, enums, text, structs, single-dimension arrays, <see cref="List{T}"/> and plain classes with a
/// parameter-less constructor are copied deeply, each value by its run-time class; a value reached twice in one
/// copy is copied once, so shared sub-objects stay shared and cycles end.</item>
/// <item>Engine objects (data objects included) are replaced by their entry in the caller's map, otherwise kept shared.</item>
/// <item>Fields of other types (delegates, dictionaries and other collections, multi-dimension arrays) are not
/// copied; a value of such a class held in a field of interface or abstract type is copied as null.</item>
/// </list>
/// Copy functions are built once per type, interpreted at first and compiled once a type is copied often.
/// </summary>
public static class SerializedFieldCopier
{
    /// <summary>
    /// Copies the serialised fields of <paramref name="source"/> into <paramref name="destination"/>, an object of
    /// the same class (typically a fresh instance). References to <paramref name="source"/> itself inside the copied
    /// values point at <paramref name="destination"/>.
    /// </summary>
    public static void CopyInto(object source, object destination, IReadOnlyDictionary<EngineObject, EngineObject>? remap = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        var type = source.GetType();
        if (type.IsValueType) throw new ArgumentException("Only class instances can be copied into.", nameof(source));
        if (destination.GetType() != type)
            throw new ArgumentException($"Destination is a {destination.GetType().FullName}, not a {type.FullName}.", nameof(destination));
        if (ReferenceEquals(source, destination)) return;
        var context = new CopyContext(remap);
        context.AddCopy(source, destination);
        RecordPlan.For(type).CopyFields(source, destination, context);
    }

    /// <summary>A deep copy of <paramref name="value"/> under the same rules as a serialised field of type <typeparamref name="T"/>.</summary>
    /// <exception cref="NotSupportedException"><typeparamref name="T"/> is a type the copier does not copy.</exception>
    public static T DeepClone<T>(T value, IReadOnlyDictionary<EngineObject, EngineObject>? remap = null)
    {
        if (CopyKinds.Of(typeof(T)) == CopyKind.Unsupported) throw new NotSupportedException($"{typeof(T).FullName} values are not copied.");
        var copy = ValueCopier<T>.Copy;
        return copy == null ? value : copy(value, new CopyContext(remap));
    }
}
