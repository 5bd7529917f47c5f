namespace Foamline.Engine;

/// <summary>
/// Marks a field as a serialised reference: its value may be of any class deriving from the declared
/// type and is copied by its run-time class. Non-public fields carrying it are serialised.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeReferenceAttribute : Attribute
{
}
