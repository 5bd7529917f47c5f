/*
 * Fills in the creation, destruction and reset steps of BaseObjectPool with delegates given at
 * construction; the stock and the counts stay in the base class.
 */
using System;

namespace Vellmark;

/// <summary>A pool of plain objects made, destroyed and reset by optional callbacks.</summary>
public class ObjectPool<T> : BaseObjectPool<T>
{
    private readonly Func<T>? elementCreator;
    private readonly Action<T>? elementDestructor;
    private readonly Action<T>? elementResetter;

    /// <summary>
    /// Populate runs after the chained constructor has stored the delegates, because it already
    /// calls the creator.
    /// </summary>
    public ObjectPool(Func<T>? creator, Action<T>? destructor, Action<T>? resetter, int initialSize)
        : this(creator, destructor, resetter) => Populate(initialSize);

    public ObjectPool(Func<T>? creator, Action<T>? destructor, int initialSize)
        : this(creator, destructor, null, initialSize)
    {
    }

    public ObjectPool(Func<T>? creator, Action<T>? destructor, Action<T>? resetter)
    {
        elementCreator = creator;
        elementDestructor = destructor;
        elementResetter = resetter;
    }

    public ObjectPool(Func<T>? creator, Action<T>? destructor)
        : this(creator, destructor, (Action<T>?)null)
    {
    }

    public ObjectPool()
        : this(null, null, (Action<T>?)null)
    {
    }

    /// <summary>
    /// Without a creator, T needs a public parameterless constructor, or Activator throws
    /// MissingMethodException at the first creation.
    /// </summary>
    protected override T CreateElement() => elementCreator != null ? elementCreator() : Activator.CreateInstance<T>();

    protected override void DestroyElement(T element) => elementDestructor?.Invoke(element);

    /// <summary>
    /// Also runs for an element over the inactive limit, just before that element is destroyed.
    /// </summary>
    protected override void OnObjectReturned(T element) => elementResetter?.Invoke(element);
}
