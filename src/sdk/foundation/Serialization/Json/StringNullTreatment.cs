namespace Vellmark.Serialization.Json;

/// <summary>What the JSON text null gives a field.</summary>
public enum StringNullTreatment
{
    /// <summary>The field's empty value.</summary>
    Default = 0,

    /// <summary>A text field receives the text "null".</summary>
    NullToString = 1,
}
