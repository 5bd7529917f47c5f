using System.Collections.Generic;

namespace Vellmark.Serialization.Json;

/// <summary>Turns the older flat list of generic nodes into the generic-data tree form.</summary>
public static class LegacyGenericDataConverter
{
    /// <summary>Each node lands at its path, its class under "core_InstanceType" and its value under "core_InstanceValue".</summary>
    public static PropertyTree ConvertLegacyGenericDataToContainer(IEnumerable<GenericObjectNode> nodes)
    {
        var root = new PropertyTree();
        foreach (var node in nodes)
        {
            var tree = TreeAt(root, node.path);
            if (!string.IsNullOrEmpty(node.type)) tree.AddOrUpdateProperty(JsonSerializer.EncodedTypeKey, node.type);
            if (!string.IsNullOrEmpty(node.value)) tree.AddOrUpdateProperty(JsonSerializer.EncodedValueKey, node.value);
        }
        return root;
    }

    private static PropertyTree TreeAt(PropertyTree root, string path)
    {
        var tree = root;
        if (string.IsNullOrEmpty(path)) return tree;
        foreach (var step in path.Split(PropertyTree.ConfigTreeSeparatorChar))
        {
            var next = tree.GetPropertyTree(step);
            if (next == null)
            {
                next = new PropertyTree();
                tree.AddPropertyTree(step, next);
            }
            tree = next;
        }
        return tree;
    }
}
