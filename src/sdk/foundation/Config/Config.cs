/*
 * Turns sub-trees into typed node objects and keeps those in step with the data. A lookup by type
 * finds the class's key, then the sub-tree, and DeserializePropertyTree returns the live cached
 * object or makes one; a missing sub-tree yields a default object cached by key. Update patches
 * the tree first and then the nodes already made from the patched branches. Both caches hold weak
 * references, so they do not keep a node alive, and a lookup after its collection builds a new
 * one.
 */
using System;
using System.Collections.Generic;
using Foamline.Engine.Core;
using Foamline.Engine.Data;
using Vellmark.Utility;

namespace Vellmark;

/// <summary>
/// The SDK configuration: a property tree that also hands out typed node objects made from its
/// sub-trees, remembers them weakly, and writes later patches into the live ones in place.
/// </summary>
public class Config : PropertyTree
{
    /// <summary>
    /// Keyed by tree instance, not content: two trees with equal data get separate objects, and a
    /// sub-tree replaced by another instance no longer leads to its old node.
    /// </summary>
    private readonly Dictionary<PropertyTree, WeakReference<object>> deserializedObjectsReferences =
        new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Defaults have no tree to be keyed by, so the string key serves; once a sub-tree exists under
    /// that key, lookups use it and pass the default by.
    /// </summary>
    private readonly Dictionary<string, WeakReference<object>> defaultObjectsReferences = new();

    public Config()
    {
    }

    /// <summary>Takes over the tree's collections themselves, not copies.</summary>
    public Config(PropertyTree tree)
    {
        Properties = tree.Properties;
        PropertyTrees = tree.PropertyTrees;
        HasSequentialLayout = tree.HasSequentialLayout;
    }

    public T? GetConfigNode<T>()
        where T : class
    {
        // Only JsonConfigNode classes can yield a key here; other types need the overload that
        // takes one.
        var key = GetConfigNodeKey(typeof(T));
        if (key == null)
        {
            LoadTimeLog.Error(string.Format(
                "Unable to retrieve config node key for config node of type '{0}'. Please provide config node explicitly for this type.",
                typeof(T)));
            return null;
        }

        return GetConfigNode<T>(key);
    }

    public T? GetConfigNode<T>(string key)
        where T : class => GetDeserializedPropertyTree<T>(key);

    public T? GetDeserializedPropertyTree<T>(string key)
        where T : class => GetDeserializedPropertyTree(typeof(T), key) as T;

    public object? GetDeserializedPropertyTree(Type type, string key)
    {
        var subTree = GetPropertyTree(key);
        if (subTree != null) return DeserializePropertyTree(subTree, type);

        if (defaultObjectsReferences.TryGetValue(key, out var reference) && reference.TryGetTarget(out var existing) && IsAlive(existing))
        {
            return existing;
        }

        LoadTimeLog.Info(string.Format("Could not find property tree data under {0}. Defaulting values!", key));
        var created = MarkAsConfigurationObject(ReflectionUtility.CreateInstance(type));
        // Remembered so that repeated lookups of a missing key share one object while it is alive.
        if (created != null) defaultObjectsReferences[key] = new WeakReference<object>(created);
        return created;
    }

    public T? DeserializePropertyTree<T>(PropertyTree tree)
        where T : class => DeserializePropertyTree(tree, typeof(T)) as T;

    public object? DeserializePropertyTree(PropertyTree tree, Type type)
    {
        // A tree not read before, a collected object and a dead engine object are treated alike:
        // the node is deserialised anew and replaces the entry.
        if (!deserializedObjectsReferences.TryGetValue(tree, out var reference)
            || !reference.TryGetTarget(out var existing)
            || !IsAlive(existing))
        {
            var created = MarkAsConfigurationObject(ConfigMapping.Deserialize(type, tree));
            if (created != null) deserializedObjectsReferences[tree] = new WeakReference<object>(created);
            return created;
        }

        // One tree has one cached object. A node made as a derived class also serves requests for
        // its base, but a node made as the base fails a request for the derived class.
        if (type.IsInstanceOfType(existing)) return existing;

        LoadTimeLog.Error(string.Format(
            "Requested property tree as type '{0}' is incompatible with instance cache (type '{1}'). This error might be caused because an incorrect type or property tree key was selected for getting a deserialized property tree from Config.",
            type.FullName,
            existing?.GetType().FullName ?? "null"));
        return null;
    }

    public T? GetDeserializedContainer<T>(string key)
        where T : class => GetDeserializedPropertyTree<T>(key);

    public T? DeserializeContainer<T>(PropertyTree tree)
        where T : class => DeserializePropertyTree<T>(tree);

    /// <summary>The key of a JSON node class; none for any other class.</summary>
    public static string? GetConfigNodeKey(Type type) =>
        typeof(JsonConfigNode).IsAssignableFrom(type) ? JsonConfigNode.GetConfigKey(type) : null;

    public override void Update(PropertyTree patch)
    {
        // The base class handles the patch first, because the loop looks up sub-trees in the
        // patched result.
        base.Update(patch);
        foreach (var entry in patch.PropertyTrees)
        {
            var subTree = GetPropertyTree(entry.Key);
            if (subTree == null) continue;
            // A sub-tree that was never read has no node to patch; its first read will deserialise
            // the data as it then stands.
            if (!deserializedObjectsReferences.TryGetValue(subTree, out var reference)) continue;
            if (!reference.TryGetTarget(out var node) || !IsAlive(node)) continue;
            // The node receives only this patch's branch, not the whole sub-tree, and stays the
            // same object, so its holders see the change without a new lookup.
            ConfigNodeUpdater.Update(node, entry.Value);
        }
    }

    public override void OnObjectChanged()
    {
        base.OnObjectChanged();
        // This configuration is itself the key, so an owner is found only when this very instance
        // was passed to its own DeserializePropertyTree.
        if (!deserializedObjectsReferences.TryGetValue(this, out var reference) || !reference.TryGetTarget(out var owner)) return;
        // The two checks are independent: an owner implementing both interfaces gets both calls,
        // the container one first.
        if (owner is IContainerUpdateWatcher containerWatcher) containerWatcher.OwnerContainerUpdated();
        if (owner is IPropertyTreeUpdateWatcher treeWatcher) treeWatcher.OwnerPropertyTreeUpdated();
    }

    /// <summary>
    /// Nodes already handed out remain with their holders, but later patches no longer reach them
    /// and the next lookup creates new ones.
    /// </summary>
    public void ClearWeakReferences()
    {
        deserializedObjectsReferences.Clear();
        defaultObjectsReferences.Clear();
    }

    /// <summary>Node objects that are data objects belong to the configuration, not to saved assets.</summary>
    private static object? MarkAsConfigurationObject(object? node)
    {
        // The flags are added to those already set; null and plain objects pass through unchanged.
        if (node is DataObject dataObject) dataObject.Flags |= DataObjectFlags.Hidden | DataObjectFlags.DontSave | DataObjectFlags.DontUnload;
        return node;
    }

    /// <summary>
    /// A weak reference can still resolve to an engine object that is no longer alive, so the
    /// engine is asked as well; anything else, null included, counts as alive.
    /// </summary>
    private static bool IsAlive(object? node) => node is not EngineObject engineObject || EngineObject.IsAlive(engineObject);
}
