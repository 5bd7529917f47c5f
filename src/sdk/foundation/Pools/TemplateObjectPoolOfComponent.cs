/*
 * Layers component-typed callbacks over the scene object pool. The base class still stores, counts
 * and copies scene objects; this class looks up the T component on each one when a callback is due
 * or when Get answers. Get hides the inherited method instead of overriding it, so a call through
 * the non-generic type still answers the scene object. Both full constructors store the callbacks
 * and then check that the template has the component, which the lookup in Get relies on.
 */
using System;
using Foamline.Engine.Objects;

namespace Vellmark;

/// <summary>A template pool whose callbacks and hand-outs are the template's <typeparamref name="T"/> component.</summary>
public class TemplateObjectPool<T> : TemplateObjectPool
    where T : Component
{
    /// <summary>
    /// These four are separate from the private fields of the same names in the base class, which
    /// stay null here because the base constructors used take no callbacks.
    /// </summary>
    private readonly Action<T>? objectCreated;
    private readonly Action<T>? willDestroyObject;
    private readonly Action<T>? objectTaken;
    private readonly Action<T>? objectReturned;

    public TemplateObjectPool(string templateResourcePath, bool applyScale)
        : this(templateResourcePath, null, applyScale, null, null, null, null)
    {
    }

    public TemplateObjectPool(string templateResourcePath, SceneObject? parent, bool applyScale)
        : this(templateResourcePath, parent, applyScale, null, null, null, null)
    {
    }

    public TemplateObjectPool(string templateResourcePath, bool applyScale, Action<T>? objectCreated, Action<T>? willDestroyObject,
        Action<T>? objectTaken, Action<T>? objectReturned)
        : this(templateResourcePath, null, applyScale, objectCreated, willDestroyObject, objectTaken, objectReturned)
    {
    }

    /// <summary>
    /// The path constructors end here. The callbacks are assigned only after the base constructor
    /// has finished, which is early enough because that constructor creates no elements.
    /// </summary>
    public TemplateObjectPool(string templateResourcePath, SceneObject? parent, bool applyScale, Action<T>? objectCreated,
        Action<T>? willDestroyObject, Action<T>? objectTaken, Action<T>? objectReturned)
        : base(templateResourcePath, parent, applyScale)
    {
        this.objectCreated = objectCreated;
        this.willDestroyObject = willDestroyObject;
        this.objectTaken = objectTaken;
        this.objectReturned = objectReturned;
        // Must follow the base constructor, which is what sets Template.
        CheckTemplateComponent();
    }

    public TemplateObjectPool(SceneObject? template, bool applyScale)
        : this(template, null, applyScale, null, null, null, null)
    {
    }

    public TemplateObjectPool(SceneObject? template, SceneObject? parent, bool applyScale)
        : this(template, parent, applyScale, null, null, null, null)
    {
    }

    public TemplateObjectPool(SceneObject? template, bool applyScale, Action<T>? objectCreated, Action<T>? willDestroyObject,
        Action<T>? objectTaken, Action<T>? objectReturned)
        : this(template, null, applyScale, objectCreated, willDestroyObject, objectTaken, objectReturned)
    {
    }

    /// <summary>
    /// Constructors taking a scene object or a component end here.
    /// </summary>
    public TemplateObjectPool(SceneObject? template, SceneObject? parent, bool applyScale, Action<T>? objectCreated,
        Action<T>? willDestroyObject, Action<T>? objectTaken, Action<T>? objectReturned)
        : base(template, parent, applyScale)
    {
        this.objectCreated = objectCreated;
        this.willDestroyObject = willDestroyObject;
        this.objectTaken = objectTaken;
        this.objectReturned = objectReturned;
        CheckTemplateComponent();
    }

    /// <summary>
    /// A null component becomes a null scene object, so the base constructor reports it like any
    /// other missing template.
    /// </summary>
    public TemplateObjectPool(T? template, bool applyScale)
        : this(template?.SceneObject, null, applyScale, null, null, null, null)
    {
    }

    public TemplateObjectPool(T? template, SceneObject? parent, bool applyScale)
        : this(template?.SceneObject, parent, applyScale, null, null, null, null)
    {
    }

    public TemplateObjectPool(T? template, bool applyScale, Action<T>? objectCreated, Action<T>? willDestroyObject,
        Action<T>? objectTaken, Action<T>? objectReturned)
        : this(template?.SceneObject, null, applyScale, objectCreated, willDestroyObject, objectTaken, objectReturned)
    {
    }

    public TemplateObjectPool(T? template, SceneObject? parent, bool applyScale, Action<T>? objectCreated,
        Action<T>? willDestroyObject, Action<T>? objectTaken, Action<T>? objectReturned)
        : this(template?.SceneObject, parent, applyScale, objectCreated, willDestroyObject, objectTaken, objectReturned)
    {
    }

    /// <summary>Takes an element and answers its <typeparamref name="T"/> component.</summary>
    public new T Get() => base.Get().GetComponent<T>()!;

    /// <summary>
    /// The in-use list holds scene objects, so the component is traded for its owner before the
    /// inherited Release looks it up. A component whose object this pool did not hand out is
    /// ignored there.
    /// </summary>
    public void Release(T component) => Release(component.SceneObject);

    /// <summary>
    /// The base call comes first, so the callback receives a component whose object is already
    /// placed, parented and scaled.
    /// </summary>
    protected override SceneObject CreateElement()
    {
        var copy = base.CreateElement();
        Notify(objectCreated, copy);
        return copy;
    }

    /// <summary>
    /// The order is the reverse of creation: the callback must run while the element has not yet
    /// been destroyed by the base call.
    /// </summary>
    protected override void DestroyElement(SceneObject element)
    {
        Notify(willDestroyObject, element);
        base.DestroyElement(element);
    }

    protected override void OnObjectTaken(SceneObject element)
    {
        base.OnObjectTaken(element);
        Notify(objectTaken, element);
    }

    /// <summary>
    /// On a release over the inactive limit this runs first and DestroyElement follows, so the same
    /// component gets objectReturned and then willDestroyObject.
    /// </summary>
    protected override void OnObjectReturned(SceneObject element)
    {
        base.OnObjectReturned(element);
        Notify(objectReturned, element);
    }

    /// <summary>
    /// Does nothing when there is no callback or the element has no T component, for example
    /// because a caller removed it. The callback is tested first, which spares the lookup when none
    /// was given.
    /// </summary>
    private static void Notify(Action<T>? callback, SceneObject element)
    {
        if (callback != null && element.GetComponent<T>() is { } component) callback(component);
    }

    private void CheckTemplateComponent()
    {
        // A null template has been reported by the base class, so it is passed over here instead
        // of raising a second, misleading exception about a missing component.
        if (Template == null || Template.GetComponent<T>() != null) return;
        // The short type name without its namespace, used twice in the message: for a component
        // class Marker it reads "TemplateObjectPool<Marker> requires a component of type Marker on
        // its template."
        var name = typeof(T).Name;
        Exceptions.Throw(new ArgumentException($"TemplateObjectPool<{name}> requires a component of type {name} on its template."));
    }
}
