namespace Foamline.Engine;

/// <summary>Marks a non-public field as serialised: templates and data-object clones copy it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
