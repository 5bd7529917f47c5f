using System.Reflection;

namespace Foamline.Engine.Data.Serialization;

/// <summary>
/// The serialised fields of a type: public instance fields and those marked <see cref="SerializeFieldAttribute"/>
/// or <see cref="SerializeReferenceAttribute"/>, through the whole base chain, minus fields marked
/// <see cref="NonSerializedAttribute"/>, read-only fields, constants and fields of types the copier cannot copy.
/// </summary>
internal static class SerializedFields
{
    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static IEnumerable<FieldInfo> Of(Type type)
    {
        for (var level = type; level != null; level = level.BaseType)
        {
            foreach (var field in level.GetFields(DeclaredInstanceFields))
            {
                if (IsSerialized(field)) yield return field;
            }
        }
    }

    private static bool IsSerialized(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) return false;
        var marked = field.IsPublic
            || field.IsDefined(typeof(SerializeFieldAttribute), inherit: false)
            || field.IsDefined(typeof(SerializeReferenceAttribute), inherit: false);
        return marked && CopyKinds.Of(field.FieldType) != CopyKind.Unsupported;
    }
}
