using Foamline.Platform.StandIns;

namespace Foamline.Platform.Java;

/// <summary>
/// The main thread's handler of uncaught exceptions: it records each call and hands the exception
/// to <see cref="PlatformStandIns.UncaughtException"/>, where the App ends the run as a crash.
/// </summary>
public sealed class UncaughtExceptionHandlerStandIn : JavaTarget
{
    public const string JavaClassName = "java.lang.Thread$UncaughtExceptionHandler";

    public override string JavaName => JavaClassName;

    public CallRecorder Record { get; } = new();

    public override object? Invoke(string method, object?[] args)
    {
        if (method != "uncaughtException" || args.Length != 2) throw UnknownMethod(method);
        Record.Call(method, args);
        var thrown = args[1] switch
        {
            JavaExceptionStandIn exception => new JavaThrownException(exception.JavaName, exception.Message),
            JavaTarget other => new JavaThrownException(other.JavaName, null),
            _ => throw new JavaException("uncaughtException needs a Java exception."),
        };
        PlatformStandIns.UncaughtException?.Invoke(thrown);
        return null;
    }
}
