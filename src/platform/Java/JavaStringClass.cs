namespace Foamline.Platform.Java;

/// <summary>"java.lang.String" as a class handle, for calls that take an element class.</summary>
public sealed class JavaStringClass : JavaTarget
{
    public const string JavaClassName = "java.lang.String";

    public override string JavaName => JavaClassName;

    public override object? Invoke(string method, object?[] args) => throw UnknownMethod(method);
}
