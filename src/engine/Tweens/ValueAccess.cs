namespace Foamline.Engine.Tweens;

/// <summary>
/// How a value tween reads and writes its value: static accessors applied to the objects they read
/// from and write to. Shortcuts pass the animated object with non-capturing accessors, so creating
/// one allocates nothing but the tween; delegate tweens pass their getter and setter as the objects.
/// </summary>
internal readonly struct ValueAccess<T>
{
    private readonly object _source;
    private readonly Func<object, T> _read;
    private readonly object _sink;
    private readonly Action<object, T> _write;

    private ValueAccess(object source, Func<object, T> read, object sink, Action<object, T> write)
    {
        _source = source;
        _read = read;
        _sink = sink;
        _write = write;
    }

    /// <summary>Reads and writes through static accessors on one object.</summary>
    public static ValueAccess<T> On(object subject, Func<object, T> read, Action<object, T> write) =>
        new(subject, read, subject, write);

    public static ValueAccess<T> Through(Func<T> getter, Action<T> setter) =>
        new(getter, static g => ((Func<T>)g)(), setter, static (s, v) => ((Action<T>)s)(v));

    public T Get() => _read(_source);

    public void Set(T value) => _write(_sink, value);
}
