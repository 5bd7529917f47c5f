namespace Foamline.Platform.Java;

/// <summary>The application's main thread ("java.lang.Thread") with its handler of uncaught exceptions.</summary>
public sealed class MainThreadStandIn(UncaughtExceptionHandlerStandIn handler) : JavaTarget
{
    public const string JavaClassName = "java.lang.Thread";

    public override string JavaName => JavaClassName;

    public override object? Invoke(string method, object?[] args) => method switch
    {
        "getUncaughtExceptionHandler" => handler,
        "getName" => "main",
        _ => throw UnknownMethod(method),
    };
}
