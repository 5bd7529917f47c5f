namespace Vellmark.Serialization.Json;

/// <summary>A property-tree value that remembers its JSON kind, so that writing quotes strings only.</summary>
public class JsonProperty : SmartProperty<string>
{
    public JsonProperty(string value, JsonObjectType objectType)
        : base(value)
    {
        ObjectType = objectType;
        EnquoteValue = objectType == JsonObjectType.String;
    }

    public JsonProperty(string value)
        : this(value, JsonObjectType.String)
    {
    }

    public JsonProperty()
        : base(string.Empty)
    {
        ObjectType = JsonObjectType.String;
    }

    public JsonObjectType ObjectType { get; set; }

    /// <summary>Whether the value is written quoted.</summary>
    public bool EnquoteValue { get; set; }
}
