using System;
using System.Collections.Generic;
using Vellmark.Serialization.Json;

namespace Vellmark;

/// <summary>
/// In-memory form of a JSON document: named text values and named sub-trees, both kept in
/// insertion order. An array is a tree with sequential layout whose keys are "0", "1", ….
/// Keys holding "/" are paths through sub-trees.
/// </summary>
public class PropertyTree
{
    public const char ConfigTreeSeparatorChar = '/';
    private const string RetiredContainerMessage = "Containers are no longer supported; use property trees.";
    private const string UnresolvedPathWarning = "Requested path {0} cannot be resolved in property tree ";
    private const string SubTreeToPropertyWarning = "The change from PropertyTree to Property is not supported for values other than 'null'!";

    private static readonly OrderedDictionary<string, SmartProperty<string>> NoProperties = new(StringComparer.Ordinal);
    private static readonly OrderedDictionary<string, PropertyTree> NoPropertyTrees = new(StringComparer.Ordinal);

    // Both maps are made on first write; many trees hold only one kind of entry.
    private OrderedDictionary<string, SmartProperty<string>>? properties;
    private OrderedDictionary<string, PropertyTree>? propertyTrees;
    private bool disableEvents;

    /// <summary>Raised after a change of this tree's own maps.</summary>
    public event Action? ObjectChanged;

    /// <summary>True when the tree came from a JSON array and is written back as one.</summary>
    public bool HasSequentialLayout { get; set; }

    public OrderedDictionary<string, SmartProperty<string>> Properties
    {
        get => properties ??= new OrderedDictionary<string, SmartProperty<string>>(StringComparer.Ordinal);
        set => properties = value;
    }

    public OrderedDictionary<string, PropertyTree> PropertyTrees
    {
        get => propertyTrees ??= new OrderedDictionary<string, PropertyTree>(StringComparer.Ordinal);
        set => propertyTrees = value;
    }

    /// <summary>The properties, without creating an empty map.</summary>
    internal OrderedDictionary<string, SmartProperty<string>> PropertiesOrEmpty => properties ?? NoProperties;

    /// <summary>The sub-trees, without creating an empty map.</summary>
    internal OrderedDictionary<string, PropertyTree> PropertyTreesOrEmpty => propertyTrees ?? NoPropertyTrees;

    public bool ContainsKey(string key) => ContainsPropertyKey(key) || ContainsPropertyTreeKey(key);

    public bool ContainsPropertyKey(string key)
    {
        if (!CheckKey(key)) return false;
        var owner = ResolveOwner(key, out var leaf, false);
        return owner != null && owner.PropertiesOrEmpty.ContainsKey(leaf);
    }

    public bool ContainsPropertyTreeKey(string key)
    {
        if (!CheckKey(key)) return false;
        if (PropertyTreesOrEmpty.Count == 0) return false;
        var owner = ResolveOwner(key, out var leaf, false);
        return owner != null && owner.PropertyTreesOrEmpty.ContainsKey(leaf);
    }

    /// <summary>The property at the path, or none.</summary>
    public SmartProperty<string>? GetProperty(string key)
    {
        if (!CheckKey(key)) return null;
        var owner = ResolveOwner(key, out var leaf, false);
        return owner != null && owner.PropertiesOrEmpty.TryGetValue(leaf, out var property) ? property : null;
    }

    /// <summary>The property at the path; when absent, the missing sub-trees and the property holding <paramref name="defaultValue"/> are created.</summary>
    public SmartProperty<string>? GetProperty(string key, string defaultValue)
    {
        if (!CheckKey(key)) return null;
        var owner = ResolveOwner(key, out var leaf, true)!;
        return owner.PropertiesOrEmpty.TryGetValue(leaf, out var property) ? property : owner.AddProperty(leaf, defaultValue);
    }

    /// <summary>The sub-tree at the path, or none.</summary>
    public PropertyTree? GetPropertyTree(string key)
    {
        if (!CheckKey(key)) return null;
        var separator = key.IndexOf(ConfigTreeSeparatorChar);
        if (separator < 0) return PropertyTreesOrEmpty.TryGetValue(key, out var direct) ? direct : null;
        if (!PropertyTreesOrEmpty.TryGetValue(key.Substring(0, separator), out var next))
        {
            Log.WarningFormat(UnresolvedPathWarning, key);
            return null;
        }
        return next.GetPropertyTree(key.Substring(separator + 1));
    }

    /// <summary>Adds a new text property under a direct key.</summary>
    public SmartProperty<string>? AddProperty(string key, string value) => AddProperty(key, new SmartProperty<string>(value));

    /// <summary>Adds an existing property object under a direct key.</summary>
    public SmartProperty<string>? AddProperty(string key, SmartProperty<string> property)
    {
        if (!CheckKey(key)) return null;
        if (PropertiesOrEmpty.ContainsKey(key) || PropertyTreesOrEmpty.ContainsKey(key))
        {
            Exceptions.Throw(new ArgumentException(DuplicatePropertyMessage(key)));
            return null;
        }
        Properties.Add(key, property);
        RaiseObjectChangedUnlessHeld();
        return property;
    }

    /// <summary>Sets the value of the property at the path (raising its events when it differs), or adds it under a direct key.</summary>
    public SmartProperty<string>? AddOrUpdateProperty(string key, string value)
    {
        var existing = GetProperty(key);
        if (existing == null) return AddProperty(key, value);
        existing.Value = value;
        RaiseObjectChangedUnlessHeld();
        return existing;
    }

    public bool RemoveProperty(string key)
    {
        if (!CheckKey(key) || !(properties?.Remove(key) ?? false)) return false;
        RaiseObjectChangedUnlessHeld();
        return true;
    }

    public bool AddPropertyTree(string key, PropertyTree tree)
    {
        if (!CheckKey(key)) return false;
        if (PropertiesOrEmpty.ContainsKey(key) || PropertyTreesOrEmpty.ContainsKey(key))
        {
            Exceptions.Throw(new ArgumentException(DuplicatePropertyTreeMessage(key)));
            return false;
        }
        PropertyTrees.Add(key, tree);
        RaiseObjectChangedUnlessHeld();
        return true;
    }

    public bool RemovePropertyTree(string key)
    {
        if (!CheckKey(key) || !(propertyTrees?.Remove(key) ?? false)) return false;
        RaiseObjectChangedUnlessHeld();
        return true;
    }

    /// <summary>
    /// Merges <paramref name="patch"/> into this tree. Keys missing from the patch stay; a "null"
    /// property replaces a sub-tree. Changed properties announce themselves after the merge, then
    /// <see cref="ObjectChanged"/> is raised once.
    /// </summary>
    public virtual void Update(PropertyTree patch)
    {
        disableEvents = true;
        List<(SmartProperty<string> Property, string Previous)>? changed = null;
        try
        {
            foreach (var (key, patchTree) in patch.PropertyTreesOrEmpty)
            {
                if (PropertyTreesOrEmpty.TryGetValue(key, out var ownTree))
                {
                    ownTree.Update(patchTree);
                    continue;
                }
                properties?.Remove(key);
                PropertyTrees.Add(key, patchTree);
            }

            foreach (var (key, patchProperty) in patch.PropertiesOrEmpty)
            {
                if (PropertyTreesOrEmpty.ContainsKey(key))
                {
                    if (patchProperty.Value == "null")
                    {
                        propertyTrees!.Remove(key);
                        Properties.Add(key, patchProperty);
                    }
                    else
                    {
                        Log.Warning(SubTreeToPropertyWarning);
                    }
                    continue;
                }
                if (!PropertiesOrEmpty.TryGetValue(key, out var own))
                {
                    Properties.Add(key, patchProperty);
                    continue;
                }
                // The JSON kind travels with the text, so a string patched over a number is written quoted.
                if (own is JsonProperty ownJson && patchProperty is JsonProperty patchJson)
                {
                    ownJson.ObjectType = patchJson.ObjectType;
                    ownJson.EnquoteValue = patchJson.EnquoteValue;
                }
                var previous = own.Value;
                if (own.Update(patchProperty.Value)) (changed ??= new()).Add((own, previous));
            }
        }
        finally
        {
            disableEvents = false;
        }

        if (changed != null)
        {
            foreach (var (property, previous) in changed) property.SendUpdateEvent(previous);
        }
        OnObjectChanged();
    }

    /// <summary>Raises <see cref="ObjectChanged"/>.</summary>
    public virtual void OnObjectChanged() => ObjectChanged?.Invoke();

    public object Containers => throw new NotSupportedException(RetiredContainerMessage);

    public bool ContainsContainerKey(string key) => throw new NotSupportedException(RetiredContainerMessage);

    public void AddContainer(string key, object container) => throw new NotSupportedException(RetiredContainerMessage);

    public bool RemoveContainer(string key) => throw new NotSupportedException(RetiredContainerMessage);

    public object GetContainer(string key) => throw new NotSupportedException(RetiredContainerMessage);

    internal static string DuplicatePropertyMessage(string key) =>
        $"A property with the same key '{key}' already exists in the property tree. Consider using AddOrUpdateProperty method if you want different behaviour.";

    internal static string DuplicatePropertyTreeMessage(string key) =>
        $"A property tree with the same key '{key}' already exists in the property tree.";

    private void RaiseObjectChangedUnlessHeld()
    {
        if (!disableEvents) OnObjectChanged();
    }

    /// <summary>The tree that directly holds the last step of the path, or none when a step is missing (created when asked).</summary>
    private PropertyTree? ResolveOwner(string path, out string leaf, bool create)
    {
        var owner = this;
        var start = 0;
        int separator;
        while ((separator = path.IndexOf(ConfigTreeSeparatorChar, start)) >= 0)
        {
            var step = path.Substring(start, separator - start);
            if (!owner.PropertyTreesOrEmpty.TryGetValue(step, out var next))
            {
                if (!create)
                {
                    leaf = string.Empty;
                    return null;
                }
                next = new PropertyTree();
                owner.AddPropertyTree(step, next);
            }
            owner = next;
            start = separator + 1;
        }
        leaf = start == 0 ? path : path.Substring(start);
        return owner;
    }

    private static bool CheckKey(string? key)
    {
        if (key != null) return true;
        Exceptions.Throw(new ArgumentNullException(nameof(key)));
        return false;
    }
}
