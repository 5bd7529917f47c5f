/*
 * Supplies the classes and enums that the serialization tests write and read. Field order, initial
 * values and attributes are part of the expected texts, so changing any of them changes test
 * results. Each class isolates one topic, such as markers, number formats, aliases, dictionary
 * keys or interface-typed fields.
 */
using System.Runtime.Serialization;
using Foamline.Engine;
using Vellmark;
using Vellmark.Serialization.Json;

namespace Sdk.Tests.Serialization.Fixtures;

public class Marked
{
    public int a = 1;
    [SerializeToJson] private string b = "x";
    [DontSerializeToJson] public int c = 3;
    [NonSerialized] public int hidden = 4;
    [SerializeField] private int engineMarked = 5;
    public Action? callback;

    public string B => b;

    public int EngineMarked => engineMarked;
}

/// <summary>
/// No member has the value 0, so a failed read, which leaves the default, cannot be mistaken for
/// Red or Green.
/// </summary>
public enum Colour
{
    Red = 1,
    Green = 2,
}

/// <summary>
/// The marker sits on the type here, while Enums.quoted carries it on the field; both must lead to
/// names in the text.
/// </summary>
[SerializeToJsonAsString]
public enum Named
{
    First,
    Second,
}

public class Numbers
{
    public float f;
    public double d;
    public decimal m;
    public char ch;
    public bool flag;
    public long big;
    public int? maybe;
    public DateTime when;
    public TimeSpan span;
}

public class Enums
{
    public Colour plain;
    [SerializeToJsonAsString] public Colour quoted;
    public Named named;
}

public interface IShape
{
}

public class Circle : IShape
{
    public float radius;
}

public class Square : IShape
{
    public int side;
}

public class Unrelated
{
    public int side;
}

public class Holder
{
    public IShape? shape;
    public List<IShape> shapes = new();
}

public class Texts
{
    public string? text = "default";
    [SerializeToJsonAs("alias")] public int renamed;
    /// <summary>
    /// The alias deliberately equals the name of the next field, to test which of the two receives
    /// the key.
    /// </summary>
    [SerializeToJsonAs("name")] public int aliased;
    public int name;
}

public class Maps
{
    public Dictionary<int, string> byNumber = new();
    public Dictionary<Colour, int> byColour = new();
    public Dictionary<string, int> byText = new();
    public Dictionary<Circle, int>? byClass;
}

public class Mixed
{
    public List<object> items = new();
    public int[]? numbers;
    public int[,]? grid;
    public List<Circle>? circles;
}

public class WithCallback : IDeserializationCallback
{
    public int value;
    /// <summary>
    /// Starts at -1 to tell "callback never ran" from "callback ran before value was set", which
    /// would give 0.
    /// </summary>
    public int seenValue = -1;

    public void OnDeserialization(object? sender) => seenValue = value;
}

public class SelfWriting : ICustomJsonSerialization
{
    public string content = "";

    public PropertyTree Serialize()
    {
        var tree = new PropertyTree();
        tree.AddProperty("c", new JsonProperty(content));
        return tree;
    }

    /// <summary>
    /// The added "read " shows that this method produced the content, and not the ordinary field
    /// mapping.
    /// </summary>
    public void Deserialize(PropertyTree propertyTree) => content = "read " + propertyTree.GetProperty("c")?.Value;
}
