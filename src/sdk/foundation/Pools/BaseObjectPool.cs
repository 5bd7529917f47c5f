using System.Collections.Generic;

namespace Vellmark;

/// <summary>
/// A pool over a stack of inactive elements and a list of handed-out ones. An element that turned
/// into the empty value while stored (a scene object destroyed behind the pool's back) is dropped.
/// Releasing an element the pool did not hand out is ignored.
/// </summary>
public abstract class BaseObjectPool<T> : IObjectPool<T>
{
    private readonly Stack<T> stack = new();
    private readonly List<T> objectsInUse = new();
    private int count;

    public virtual int Count => count;

    public virtual int Active => Count - Inactive;

    public virtual int Inactive => stack.Count;

    public virtual uint MaximumInactiveElements { get; set; }

    public virtual T Get()
    {
        T element;
        while (true)
        {
            if (stack.Count == 0)
            {
                element = CreateElement();
                count++;
                break;
            }
            element = stack.Pop();
            if (!IsEmpty(element)) break;
            count--;
        }
        objectsInUse.Add(element);
        OnObjectTaken(element);
        return element;
    }

    public virtual void Populate(int size)
    {
        while (stack.Count < size)
        {
            stack.Push(CreateElement());
            count++;
        }
    }

    public virtual void Release(T element)
    {
        if (!objectsInUse.Remove(element)) return;
        if ((MaximumInactiveElements != 0 && stack.Count >= MaximumInactiveElements) || IsEmpty(element))
        {
            OnObjectReturned(element);
            DestroyElement(element);
            count--;
            return;
        }
        stack.Push(element);
        OnObjectReturned(element);
    }

    public virtual void Clear()
    {
        while (stack.Count > 0)
        {
            DestroyElement(stack.Pop());
            count--;
        }
    }

    protected abstract T CreateElement();

    protected abstract void DestroyElement(T element);

    protected virtual void OnObjectTaken(T element)
    {
    }

    protected virtual void OnObjectReturned(T element)
    {
    }

    /// <summary>True for the empty value; engine objects count as empty once destroyed.</summary>
    protected virtual bool IsEmpty(T element) =>
        element == null || (element is Foamline.Engine.Core.EngineObject engineObject && engineObject.IsDestroyed);
}
