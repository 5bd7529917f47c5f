/*
 * Keeps one piece of data in two forms, the serialized text and a tree parsed from it on first
 * access, and writes tree edits back to the text in UpdateIfDirty, provided MarkDirty was called.
 */
using Vellmark.Serialization.Json;

namespace Vellmark;

/// <summary>A configuration node that carries free-form data as JSON text, parsed on first use.</summary>
public abstract class SerializedConfigNode : ConfigNode, IGenericDataProvider
{
    public string serializedGenericData = string.Empty;

    private PropertyTree? genericData;
    private bool isDirty;

    public PropertyTree GenericData => genericData ??= JsonParser.ParseJsonToPropertyTree(serializedGenericData, 0, out _);

    /// <summary>
    /// The path "a/b" walks from the root to child a, then b; a missing step gives null and nothing
    /// is created.
    /// </summary>
    public PropertyTree? GetGenericData(string path)
    {
        var tree = GenericData;
        foreach (var step in path.Split('/'))
        {
            tree = tree.GetPropertyTree(step);
            if (tree == null) return null;
        }

        return tree;
    }

    /// <summary>
    /// Missing steps are added to the live tree; call MarkDirty afterwards, or the text won't
    /// include them.
    /// </summary>
    public PropertyTree GetOrCreateGenericData(string path)
    {
        var tree = GenericData;
        foreach (var step in path.Split('/'))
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

    public void MarkDirty()
    {
        isDirty = true;
        isUpToDateWithConfig = false;
    }

    public void UpdateIfDirty()
    {
        if (isDirty && genericData != null) serializedGenericData = JsonParser.GetJsonFromPropertyTree(genericData);
        isDirty = false;
    }

    public override void OnWillSerialize() => UpdateIfDirty();
}
