namespace Foamline.Platform.Java;

/// <summary>A handle on a Java object: instance calls and field reads.</summary>
public sealed class JavaObject : JavaHandle
{
    /// <summary>Makes a new object of a class that has a registered constructor.</summary>
    public JavaObject(string javaName) : base(JavaBridge.Construct(javaName, Array.Empty<object?>()))
    {
    }

    /// <summary>Makes a new object with constructor arguments; handles among them pass as their Java objects.</summary>
    public JavaObject(string javaName, params object?[] args) : base(JavaBridge.Construct(javaName, args))
    {
    }

    internal JavaObject(JavaTarget target) : base(target)
    {
    }

    public T? Get<T>(string field) => (T?)JavaBridge.FromJava(Target.GetField(field));
}
