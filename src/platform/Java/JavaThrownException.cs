namespace Foamline.Platform.Java;

/// <summary>A Java exception that reached a handler of uncaught exceptions, as C# sees it: "java.lang.Exception: its message".</summary>
public sealed class JavaThrownException : Exception
{
    public JavaThrownException(string javaClassName, string? message) : base(javaClassName + ": " + message)
    {
        JavaClassName = javaClassName;
    }

    public string JavaClassName { get; }
}
