using System;
using System.Collections.Generic;

namespace Vellmark.Serialization.Json;

/// <summary>One value of the older flat storage of generic objects.</summary>
[Serializable]
public class GenericObjectNode
{
    public string propertyGuid = string.Empty;
    public string path = string.Empty;
    public string value = string.Empty;
    public string type = string.Empty;
    public List<GenericObjectNodeChild> children = new();
}

/// <summary>A named reference from a generic node to another node of the same storage.</summary>
[Serializable]
public class GenericObjectNodeChild
{
    public string name = string.Empty;
    public string propertyGuid = string.Empty;
}
