using System;

namespace Vellmark;

/// <summary>Marks a node field that belongs to tooling and never comes from or goes to the configuration text.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DontSerializeToConfigAttribute : Attribute
{
}
