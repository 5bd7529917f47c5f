namespace Vellmark.Serialization.Json;

/// <summary>The JSON kind of a scalar held as text. The reader assigns only String, Number, Boolean and Null.</summary>
public enum JsonObjectType
{
    String = 0,
    Object = 1,
    Number = 2,
    Boolean = 3,
    Array = 4,
    Null = 5,
}
