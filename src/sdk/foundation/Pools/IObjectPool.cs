namespace Vellmark;

/// <summary>A pool that hands out elements and takes them back for reuse.</summary>
public interface IObjectPool<T>
{
    /// <summary>Elements created and not destroyed, in use or not.</summary>
    int Count { get; }

    int Active { get; }

    int Inactive { get; }

    /// <summary>The most inactive elements kept; 0 means no limit.</summary>
    uint MaximumInactiveElements { get; set; }

    T Get();

    void Release(T element);

    void Clear();

    /// <summary>Fills the inactive stock up to <paramref name="size"/>.</summary>
    void Populate(int size);
}
