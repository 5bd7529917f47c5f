namespace Vellmark.Serialization.Json;

/// <summary>Holds the values of generic fields as trees under their field paths.</summary>
public interface IGenericDataProvider
{
    PropertyTree GenericData { get; }

    void MarkDirty();

    void UpdateIfDirty();

    PropertyTree? GetGenericData(string path);

    PropertyTree GetOrCreateGenericData(string path);
}
