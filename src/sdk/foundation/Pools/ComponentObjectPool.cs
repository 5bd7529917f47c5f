/*
 * Wraps an ObjectPool whose creator adds a component to one shared root object and whose
 * destructor destroys only that component. Apart from RootObject, the public members forward to
 * the inner pool, so its counting and limit rules apply here.
 */
using Foamline.Engine.Objects;

namespace Vellmark;

/// <summary>A pool of components that all live on one root scene object.</summary>
public class ComponentObjectPool<T> : IObjectPool<T>
    where T : Component
{
    private readonly ObjectPool<T> objectPool;

    public ComponentObjectPool()
    {
        RootObject = new SceneObject("ComponentObjectPool<" + typeof(T).FullName + ">Root");
        // No resetter is passed, so the pool leaves a released component's state as it is, and the
        // component stays on the root until reuse or destruction.
        objectPool = new ObjectPool<T>(() => RootObject.AddComponent<T>(), component => component.Destroy());
    }

    public SceneObject RootObject { get; }

    public int Count => objectPool.Count;

    public int Active => objectPool.Active;

    public int Inactive => objectPool.Inactive;

    public uint MaximumInactiveElements
    {
        get => objectPool.MaximumInactiveElements;
        set => objectPool.MaximumInactiveElements = value;
    }

    public T Get() => objectPool.Get();

    public void Release(T element) => objectPool.Release(element);

    public void Clear() => objectPool.Clear();

    public void Populate(int size) => objectPool.Populate(size);
}
