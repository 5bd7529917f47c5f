using System;

namespace Vellmark.Serialization.Json;

/// <summary>A non-public field is written and read; a public field marked non-serialized is written after all.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonAttribute : Attribute
{
}

/// <summary>The field is never written or read.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DontSerializeToJsonAttribute : Attribute
{
}

/// <summary>The field's JSON key is <see cref="Alias"/> instead of its name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonAsAttribute : Attribute
{
    public SerializeToJsonAsAttribute(string alias) => Alias = alias;

    public string Alias { get; }
}

/// <summary>The value is written as a quoted string (an enumeration by its name).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Enum)]
public sealed class SerializeToJsonAsStringAttribute : Attribute
{
}

/// <summary>An enumerable class is written as an object of its fields, not as an array of its items.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SerializeToJsonDirectlyAttribute : Attribute
{
}

/// <summary>The object is written with its class name under "core_InstanceType".</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field)]
public sealed class EncodeInstanceTypeToJsonAttribute : Attribute
{
}
