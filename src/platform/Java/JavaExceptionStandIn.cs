/*
 * Holds an optional message for a Java exception; UncaughtExceptionHandlerStandIn reads JavaName
 * and Message from it to build the JavaThrownException it passes on.
 */
namespace Foamline.Platform.Java;

/// <summary>A "java.lang.Exception" object holding its message, made from a Java string, a text or nothing.</summary>
public sealed class JavaExceptionStandIn(string? message) : JavaTarget
{
    public const string JavaClassName = "java.lang.Exception";

    public string? Message { get; } = message;

    public override string JavaName => JavaClassName;

    public override object? Invoke(string method, object?[] args) => method switch
    {
        "getMessage" => Message,
        "toString" => Message == null ? JavaClassName : JavaClassName + ": " + Message,
        _ => throw UnknownMethod(method),
    };

    /// <summary>
    /// Only the first argument counts. No arguments and a null first argument both give a null
    /// message, for which toString returns the bare class name.
    /// </summary>
    public static JavaExceptionStandIn Construct(object?[] args) => new(args.Length == 0 ? null : args[0] switch
    {
        JavaStringStandIn text => text.Text,
        string text => text,
        null => null,
        var other => throw new JavaException($"Exception cannot take a message of type '{other.GetType().Name}'."),
    });
}
