/*
 * Serves the call chain getMainLooper, then getThread, which ends at the MainThreadStandIn given
 * to the constructor. The outer object answers for the class statics and the nested MainLooper for
 * the instance, so each method name works only at its own step.
 */
namespace Foamline.Platform.Java;

/// <summary>"android.os.Looper": its static getMainLooper answers the main looper, whose getThread answers the main thread.</summary>
public sealed class LooperStandIn : JavaTarget
{
    public const string JavaClassName = "android.os.Looper";

    private readonly MainLooper mainLooper;

    public LooperStandIn(MainThreadStandIn mainThread) => mainLooper = new MainLooper(mainThread);

    public override string JavaName => JavaClassName;

    public override object? Invoke(string method, object?[] args) => method == "getMainLooper" ? mainLooper : throw UnknownMethod(method);

    private sealed class MainLooper(MainThreadStandIn thread) : JavaTarget
    {
        public override string JavaName => JavaClassName;

        public override object? Invoke(string method, object?[] args) => method == "getThread" ? thread : throw UnknownMethod(method);
    }
}
