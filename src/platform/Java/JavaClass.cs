namespace Foamline.Platform.Java;

/// <summary>A handle on a Java class by name, for static calls; an unknown name raises <see cref="JavaException"/>.</summary>
public sealed class JavaClass : JavaHandle
{
    public JavaClass(string javaName) : base(JavaBridge.FindClass(javaName))
    {
    }

    public void CallStatic(string method, params object?[] args) => Invoke(method, args);

    public T? CallStatic<T>(string method, params object?[] args) => (T?)Invoke(method, args);

    /// <summary>Reads a static field; Java objects come back as new handles the caller releases.</summary>
    public T? GetStatic<T>(string field) => (T?)JavaBridge.FromJava(Target.GetField(field));
}
