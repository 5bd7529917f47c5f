using Foamline.Engine.Diagnostics;
using Foamline.Engine.Scenes;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Objects;

public sealed partial class SceneObject
{
    internal List<SceneObject> ChildList { get; } = new();

    /// <summary>Set once a canvas rect joins the object: moving it then changes rect sizes below it.</summary>
    internal bool HoldsLayoutRect { get; set; }

    public SceneObject? Parent { get; private set; }

    public int ChildCount => ChildList.Count;

    /// <summary>The children at this moment; re-parenting while looping over it neither skips nor repeats.</summary>
    public IReadOnlyList<SceneObject> Children => ChildList.ToArray();

    public SceneObject Root
    {
        get
        {
            var node = this;
            while (node.Parent != null) node = node.Parent;
            return node;
        }
    }

    /// <summary>The child at <paramref name="index"/>; throws <see cref="ArgumentOutOfRangeException"/> when out of range.</summary>
    public SceneObject GetChild(int index)
    {
        if ((uint)index >= (uint)ChildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {ChildList.Count} children");
        return ChildList[index];
    }

    /// <summary>Position among the siblings (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            MainThread.Ensure("SceneObject.SiblingIndex");
            var siblings = Siblings;
            if (siblings == null) return;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>True when <paramref name="other"/> is this object or one of its ancestors.</summary>
    public bool IsChildOf(SceneObject other)
    {
        for (var node = this; node != null; node = node.Parent)
            if (node == other) return true;
        return false;
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: to the root of its scene), appended
    /// last. With <paramref name="keepWorld"/> the world pose stays; otherwise the local values stay.
    /// Enable and disable callbacks follow the change of the active state.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        MainThread.Ensure("SceneObject.SetParent");
        if (IsDestroyed || parent is { IsDestroyed: true })
        {
            EngineLog.Error($"SetParent of '{Name}' involving a destroyed object ignored");
            return;
        }
        if (parent == Parent && (parent != null || Scene?.Roots.Contains(this) == true)) return;
        if (parent != null && parent.IsChildOf(this))
        {
            EngineLog.Error($"'{Name}' cannot become a child of its own descendant '{parent.Name}'");
            return;
        }
        var move = new ParentMove(parent, keepWorld, keepWorld ? Transform.CaptureWorldPose() : default, IsTemplate);
        if (!_activeSelf)
        {
            // Inactive itself, the subtree stays inactive wherever it goes: no callbacks to deliver.
            Reparent(move);
            RefreshActiveInHierarchy();
            return;
        }
        Lifecycle.ChangeHierarchy(this, move, static (obj, m) => obj.Reparent(m));
    }

    private readonly record struct ParentMove(SceneObject? Parent, bool KeepWorld, Transform.WorldPose Pose, bool WasTemplate);

    private void Reparent(ParentMove move)
    {
        Detach();
        if (move.Parent != null) AttachTo(move.Parent, move.Parent.ChildList.Count);
        else if (Scene != null) SceneManager.AdoptRoot(this, Scene);
        if (move.KeepWorld) Transform.RestoreWorldPose(move.Pose);
        if (move.WasTemplate && !IsTemplate) FixStableIdsOfSubtree();
    }

    /// <summary>Freezes the stable ids of the object and its descendants at their current paths.</summary>
    internal void FixStableIdsOfSubtree()
    {
        FixStableId();
        foreach (var child in ChildList) child.FixStableIdsOfSubtree();
    }

    private List<SceneObject>? Siblings => Parent?.ChildList ?? Scene?.Roots;

    internal void AttachTo(SceneObject parent, int index)
    {
        Parent = parent;
        Transform.NoteRotationChanged();
        if (HoldsLayoutRect) LayoutStamp.Advance();
        parent.ChildList.Insert(index, this);
        JoinSubtree(parent.Scene, parent.IsTemplate);
    }

    /// <summary>Removes the object from its parent's children or its scene's roots; the scene reference stays.</summary>
    internal void Detach()
    {
        if (Parent != null)
        {
            Parent.ChildList.Remove(this);
            Parent = null;
            Transform.NoteRotationChanged();
            if (HoldsLayoutRect) LayoutStamp.Advance();
        }
        else
        {
            Scene?.Roots.Remove(this);
        }
    }

    /// <summary>
    /// Gives the object and its descendants a scene (null under a template) and the template state.
    /// A subtree always shares both with its root, so a root that already has them is done.
    /// </summary>
    internal void JoinSubtree(Scene? scene, bool template)
    {
        if (Scene == scene && IsTemplate == template) return;
        Scene = scene;
        IsTemplate = template;
        foreach (var child in ChildList) child.JoinSubtree(scene, template);
    }
}
