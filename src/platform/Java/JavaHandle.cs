namespace Foamline.Platform.Java;

/// <summary>A C# handle on a Java class or object: calls by name, released once with <see cref="Dispose"/>.</summary>
public abstract class JavaHandle : IDisposable
{
    private int released;

    internal JavaHandle(JavaTarget target)
    {
        Target = target;
        JavaBridge.CountTaken();
    }

    internal JavaTarget Target { get; }

    public void Call(string method, params object?[] args) => Invoke(method, args);

    /// <summary>Calls a method with a result; Java objects come back as new handles the caller releases.</summary>
    public T? Call<T>(string method, params object?[] args) => (T?)Invoke(method, args);

    protected object? Invoke(string method, object?[] args)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref released) != 0, this);
        return JavaBridge.FromJava(Target.Invoke(method, JavaBridge.ToJava(args)));
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref released, 1) == 0) JavaBridge.CountRelease();
    }
}
