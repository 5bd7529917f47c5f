namespace Foamline.Platform.Java;

/// <summary>
/// The plain Java and Android classes the SDK reaches without a platform of its own: texts,
/// exceptions, and the main looper with its thread and that thread's handler of uncaught exceptions.
/// "java.lang.String" is a class of the mediation stand-ins; this adds only its constructor.
/// </summary>
public sealed class JavaLangStandIns
{
    public JavaLangStandIns()
    {
        MainThread = new MainThreadStandIn(UncaughtExceptionHandler);
        Looper = new LooperStandIn(MainThread);
    }

    public UncaughtExceptionHandlerStandIn UncaughtExceptionHandler { get; } = new();

    public MainThreadStandIn MainThread { get; }

    public LooperStandIn Looper { get; }

    public void Register()
    {
        JavaBridge.RegisterConstructor(JavaStringClass.JavaClassName, JavaStringStandIn.Construct);
        JavaBridge.RegisterConstructor(JavaExceptionStandIn.JavaClassName, JavaExceptionStandIn.Construct);
        JavaBridge.RegisterClass(LooperStandIn.JavaClassName, Looper);
    }
}
