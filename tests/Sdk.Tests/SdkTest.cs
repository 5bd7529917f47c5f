using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;

namespace Sdk.Tests;

/// <summary>Starts each test from fresh process statics and keeps every engine log entry of the test.</summary>
public abstract class SdkTest : IDisposable
{
    protected SdkTest()
    {
        EngineStatics.ResetAll();
        Logs = new LogCapture();
    }

    protected LogCapture Logs { get; private set; }

    /// <summary>A booted host; the log capture is renewed because the host starts from fresh engine statics.</summary>
    protected HeadlessHost StartHost(HeadlessHostOptions? options = null)
    {
        var host = new HeadlessHost(options);
        Logs.Dispose();
        Logs = new LogCapture();
        return host.Boot();
    }

    protected IEnumerable<string> Messages(LogType type) => Logs.Entries.Where(e => e.Type == type).Select(e => e.Message);

    public virtual void Dispose()
    {
        Logs.Dispose();
        EngineStatics.ResetAll();
    }
}
