/*
 * Supplies BaseObjectPool with scene objects copied from one template, which is either passed in
 * or loaded from a resource path. The public constructors all end in the private one, which checks
 * the template and stores the callbacks. From then on the base class decides when to create, hand
 * out, take back or destroy an element, and the overrides here do the scene work and invoke the
 * matching callback. Construction creates no elements; the first copy is made by Get or Populate.
 */
using System;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Resources;

namespace Vellmark;

/// <summary>
/// A pool of copies of a template scene object. The pool neither shows, hides nor moves its
/// elements; callers do that in the callbacks. Destroyed elements leave at the end of the frame.
/// </summary>
public class TemplateObjectPool : BaseObjectPool<SceneObject>
{
    private readonly SceneObject? template;
    /// <summary>
    /// Null when no parent was given or when the given one was already destroyed at construction;
    /// copies then stay where Instantiate puts them.
    /// </summary>
    private readonly Transform? parent;
    private readonly bool applyScale;
    private readonly Action<SceneObject>? objectCreated;
    private readonly Action<SceneObject>? willDestroyObject;
    private readonly Action<SceneObject>? objectTaken;
    private readonly Action<SceneObject>? objectReturned;

    public TemplateObjectPool(string templateResourcePath, bool applyScale)
        : this(LoadTemplate(templateResourcePath), true, null, applyScale, null, null, null, null)
    {
    }

    public TemplateObjectPool(string templateResourcePath, SceneObject? parent, bool applyScale)
        : this(LoadTemplate(templateResourcePath), true, parent, applyScale, null, null, null, null)
    {
    }

    public TemplateObjectPool(string templateResourcePath, bool applyScale, Action<SceneObject>? objectCreated, Action<SceneObject>? willDestroyObject,
        Action<SceneObject>? objectTaken, Action<SceneObject>? objectReturned)
        : this(LoadTemplate(templateResourcePath), true, null, applyScale, objectCreated, willDestroyObject, objectTaken, objectReturned)
    {
    }

    public TemplateObjectPool(string templateResourcePath, SceneObject? parent, bool applyScale, Action<SceneObject>? objectCreated,
        Action<SceneObject>? willDestroyObject, Action<SceneObject>? objectTaken, Action<SceneObject>? objectReturned)
        : this(LoadTemplate(templateResourcePath), true, parent, applyScale, objectCreated, willDestroyObject, objectTaken, objectReturned)
    {
    }

    public TemplateObjectPool(SceneObject? template, bool applyScale)
        : this(template, null, applyScale, null, null, null, null)
    {
    }

    public TemplateObjectPool(SceneObject? template, SceneObject? parent, bool applyScale)
        : this(template, parent, applyScale, null, null, null, null)
    {
    }

    public TemplateObjectPool(SceneObject? template, bool applyScale, Action<SceneObject>? objectCreated, Action<SceneObject>? willDestroyObject,
        Action<SceneObject>? objectTaken, Action<SceneObject>? objectReturned)
        : this(template, null, applyScale, objectCreated, willDestroyObject, objectTaken, objectReturned)
    {
    }

    /// <summary>
    /// Passes false for missingReported, so a null template given by the caller is reported by the
    /// private constructor.
    /// </summary>
    public TemplateObjectPool(SceneObject? template, SceneObject? parent, bool applyScale, Action<SceneObject>? objectCreated,
        Action<SceneObject>? willDestroyObject, Action<SceneObject>? objectTaken, Action<SceneObject>? objectReturned)
        : this(template, false, parent, applyScale, objectCreated, willDestroyObject, objectTaken, objectReturned)
    {
    }

    // A template that failed to load from resources has been reported already.
    private TemplateObjectPool(SceneObject? template, bool missingReported, SceneObject? parent, bool applyScale, Action<SceneObject>? objectCreated,
        Action<SceneObject>? willDestroyObject, Action<SceneObject>? objectTaken, Action<SceneObject>? objectReturned)
    {
        // Skipped for the path constructors, since LoadTemplate has already raised its own
        // exception and one missing resource should not be reported twice.
        if (template == null && !missingReported)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(template), "The pool requires a template that is not a null reference."));
        }
        this.template = template;
        if (parent != null && !parent.IsDestroyed) this.parent = parent.Transform;
        this.applyScale = applyScale;
        this.objectCreated = objectCreated;
        this.willDestroyObject = willDestroyObject;
        this.objectTaken = objectTaken;
        this.objectReturned = objectReturned;
    }

    /// <summary>The scene object that new elements are copied from; none when construction was refused.</summary>
    public SceneObject? Template => template;

    /// <summary>A copy of the template at the world origin, under the parent when one is set, with the template's scale when asked.</summary>
    protected override SceneObject CreateElement()
    {
        // The copy is placed at the world origin first and parented afterwards with its world
        // placement kept. Under an unrotated, unscaled parent at (5, 0, 0) it therefore gets the
        // local position (-5, 0, 0), not zero.
        var copy = SceneObject.Instantiate(template!, null, Vector3.Zero, Quaternion.Identity);
        if (parent != null) copy.SetParent(parent.SceneObject, keepWorld: true);
        // Set after parenting, so the local scale ends equal to the template's whatever the parent
        // change did to it.
        if (applyScale) copy.Transform.LocalScale = template!.Transform.LocalScale;
        // Runs last, so the callback sees the final parent and scale. For an element created by
        // Get it comes before objectTaken.
        objectCreated?.Invoke(copy);
        return copy;
    }

    /// <summary>
    /// The callback runs before Destroy so that it can still use the element. Release also leads
    /// here for an element destroyed while in use, so the callback must cope with that; stored
    /// elements found destroyed by Get are dropped without it.
    /// </summary>
    protected override void DestroyElement(SceneObject element)
    {
        willDestroyObject?.Invoke(element);
        element.Destroy();
    }

    /// <summary>
    /// Runs on each hand-out, for new and reused elements alike, once the element is on the in-use
    /// list.
    /// </summary>
    protected override void OnObjectTaken(SceneObject element) => objectTaken?.Invoke(element);

    /// <summary>
    /// Runs after the element is back on the stack, or before willDestroyObject when the element is
    /// not kept.
    /// </summary>
    protected override void OnObjectReturned(SceneObject element) => objectReturned?.Invoke(element);

    /// <summary>
    /// Static because it runs in the constructor initialisers, before the instance exists. A null
    /// result is passed on if Exceptions.Throw returns.
    /// </summary>
    private static SceneObject? LoadTemplate(string path)
    {
        var loaded = ResourceLoader.Load<SceneObject>(path);
        if (loaded == null) Exceptions.Throw(new ArgumentException($"Resource Load Exception. The resource under {path} can't be found!"));
        return loaded;
    }
}
