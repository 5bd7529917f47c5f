using Foamline.Engine.Core;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Platform.Tests.Java;

public sealed class JavaLangStandInsTests : IDisposable
{
    private readonly JavaLangStandIns standIns = new();

    public JavaLangStandInsTests()
    {
        // The bridge registrations and the hook are static, so state from an earlier test is reset
        // before this instance registers its own classes.
        EngineStatics.ResetAll();
        standIns.Register();
    }

    public void Dispose() => EngineStatics.ResetAll();

    [Fact]
    public void The_main_thread_handler_records_the_exception_and_hands_it_to_the_hook()
    {
        var crashes = new List<Exception>();
        PlatformStandIns.UncaughtException = crashes.Add;
        using var text = new JavaObject("java.lang.String", "broken");
        using var exception = new JavaObject("java.lang.Exception", text);
        using var looper = new JavaClass("android.os.Looper").CallStatic<JavaObject>("getMainLooper")!;
        using var thread = looper.Call<JavaObject>("getThread")!;
        using var handler = thread.Call<JavaObject>("getUncaughtExceptionHandler")!;

        handler.Call("uncaughtException", thread, exception);

        Assert.Equal("broken", exception.Call<string>("getMessage"));
        var call = Assert.Single(standIns.UncaughtExceptionHandler.Record.Calls);
        Assert.Same(standIns.MainThread, call.Args[0]);
        var crash = Assert.IsType<JavaThrownException>(Assert.Single(crashes));
        // The hook receives a .NET exception whose message joins the Java class name and the text:
        // "java.lang.Exception" and "broken" become "java.lang.Exception: broken".
        Assert.Equal("java.lang.Exception: broken", crash.Message);
    }

    [Fact]
    public void Without_a_hook_the_handler_only_records_and_bad_arguments_are_java_errors()
    {
        // The exception takes a plain .NET string here and a java.lang.String handle in the test
        // above; a number is refused below.
        using var exception = new JavaObject("java.lang.Exception", "plain text");
        using var looper = new JavaClass("android.os.Looper").CallStatic<JavaObject>("getMainLooper")!;
        using var thread = looper.Call<JavaObject>("getThread")!;
        using var handler = thread.Call<JavaObject>("getUncaughtExceptionHandler")!;

        handler.Call("uncaughtException", thread, exception);

        Assert.Single(standIns.UncaughtExceptionHandler.Record.Calls);
        Assert.Throws<JavaException>(() => new JavaObject("java.lang.String"));
        Assert.Throws<JavaException>(() => new JavaObject("java.lang.Exception", 42));
        Assert.Throws<JavaException>(() => handler.Call("uncaughtException", thread, "not an exception"));
        Assert.Throws<JavaException>(() => looper.Call("quit"));
    }
}
