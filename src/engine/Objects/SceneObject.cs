using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Scenes;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Objects;

/// <summary>
/// An object of a scene: a name, an active flag, a transform, ordered components and ordered
/// children. New objects go into the active scene (or under the given parent) and, when active,
/// wake and enable their components inside the creating call.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    private bool _activeSelf;
    private bool _activeInHierarchy;
    private int _stableId;
    private string? _stablePath;
    private string? _stableGuid;

    /// <summary>Creates an object in the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject(string? name = null, bool active = true, SceneObject? parent = null)
        : this(name, active, parent, Placement.InScene)
    {
    }

    private enum Placement { InScene, Template, Detached }

    private SceneObject(string? name, bool active, SceneObject? parent, Placement placement) : base(name)
    {
        MainThread.Ensure("SceneObject creation");
        _activeSelf = active;
        IsTemplate = placement == Placement.Template || parent?.IsTemplate == true;
        Transform = (Transform)AttachComponent(typeof(Transform));
        if (parent != null && !parent.IsDestroyed) AttachTo(parent, parent.ChildList.Count);
        else if (placement == Placement.InScene) SceneManager.AdoptRoot(this, SceneManager.CreationScene);
        RefreshActiveInHierarchy();
        if (IsLive) FixStableId();
    }

    /// <summary>
    /// Creates a template: an object kept outside every scene that gets no callbacks, for
    /// <see cref="Instantiate"/>. Children created under it are part of the template.
    /// </summary>
    public static SceneObject CreateTemplate(string name, bool active = true) => new(name, active, null, Placement.Template);

    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Own flag and every ancestor's flag.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The scene the object belongs to; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>
    /// True for templates and the objects under them: outside every scene, no callbacks. Moving an
    /// object under a template makes it part of the template; moving it out into a scene makes it live.
    /// </summary>
    public bool IsTemplate { get; private set; }

    /// <summary>True once the object's root has been moved into the persistent scene.</summary>
    public bool IsPersistent => Scene != null && Scene == SceneManager.PersistentScene;

    /// <summary>Stored for callers that set it; it has no effect.</summary>
    public bool IsHidden { get; set; }

    /// <summary>True from the destroy call until the frame's deferred-destroy phase removes it.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>
    /// An id equal across runs for the same object of the same scene build: FNV-1a-32 over the
    /// scene name and the names and sibling indices of the object's path. A scene builder may set it.
    /// </summary>
    public int StableId
    {
        get
        {
            if (_stablePath == null) FixStableId();
            return _stableId;
        }
        set
        {
            _stableId = value;
            IsStableIdExplicit = true;
        }
    }

    internal bool IsStableIdExplicit { get; private set; }

    /// <summary>
    /// Text identity of designer-built objects. A builder gives any unique non-empty text; without
    /// one it is a name-based 36-character UUID derived from the stable path, never random.
    /// </summary>
    public string StableGuid
    {
        get
        {
            if (_stableGuid != null) return _stableGuid;
            if (_stablePath == null) FixStableId();
            return _stableGuid = StableIdentity.NameBasedGuid(_stablePath!);
        }
        set
        {
            _stableGuid = value ?? string.Empty;
            IsStableGuidExplicit = true;
        }
    }

    internal bool IsStableGuidExplicit { get; private set; }

    /// <summary>True when the object takes part in the lifecycle: in a scene that finished building, not a template, not destroyed.</summary>
    internal bool IsLive => !IsTemplate && !IsDestroyed && Scene is { IsBuilding: false };

    /// <summary>Freezes the stable path (scene builds: when the build ends; run-time objects: at creation) and the ids derived from it.</summary>
    internal void FixStableId()
    {
        _stablePath = StableIdentity.PathOf(this);
        if (!IsStableIdExplicit) _stableId = StableIdentity.Fnv1a32(_stablePath);
        if (!IsStableGuidExplicit) _stableGuid = null;
    }

    /// <summary>
    /// Sets the own active flag. Turning off disables every enabled component of the subtree that was
    /// active, parent first; turning on wakes and enables every object that becomes active.
    /// </summary>
    public void SetActive(bool value)
    {
        MainThread.Ensure("SceneObject.SetActive");
        if (_activeSelf == value) return;
        if (IsDestroyed)
        {
            EngineLog.Error($"SetActive on destroyed object '{Name}' ignored");
            return;
        }
        Lifecycle.ChangeHierarchy(this, value, static (obj, active) => obj._activeSelf = active);
    }

    /// <summary>
    /// Moves the object's root into the persistent scene, which survives single-mode loads. Marked
    /// while its scene is being built, it moves once the build has woken.
    /// </summary>
    public void MarkPersistent()
    {
        MainThread.Ensure("SceneObject.MarkPersistent");
        if (IsTemplate || IsDestroyed) return;
        SceneManager.Persist(Root);
    }

    /// <summary>Marks the object and its subtree for removal at the end of the frame.</summary>
    public void Destroy() => Lifecycle.DestroyObject(this);

    /// <summary>
    /// Recomputes the hierarchy flag of the object and, where it changed, of its descendants: every
    /// other operation leaves the flags matching the chain, so an unchanged flag means an unchanged subtree.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        var active = _activeSelf && (Parent == null || Parent._activeInHierarchy);
        if (active == _activeInHierarchy) return;
        _activeInHierarchy = active;
        var children = ChildList;
        for (var i = 0; i < children.Count; i++) children[i].RefreshActiveInHierarchy();
    }

    internal void MarkDestroyed() => IsDestroyed = true;
}
