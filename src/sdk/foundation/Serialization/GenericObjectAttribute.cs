using System;

namespace Vellmark;

/// <summary>The field's value is a generic object: it carries its class name and is held by a generic-data provider.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GenericObjectAttribute : Attribute
{
}
