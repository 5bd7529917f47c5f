using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;

namespace Sdk.Tests;

/// <summary>Starts each test from fresh process statics and keeps every engine log entry of the test.</summary>
public abstract class SdkTest : IDisposable
{
    protected SdkTest()
    {
        EngineStatics.ResetAll();
        Logs = new LogCapture();
    }

    protected LogCapture Logs { get; }

    protected IEnumerable<string> Messages(LogType type) => Logs.Entries.Where(e => e.Type == type).Select(e => e.Message);

    public virtual void Dispose()
    {
        Logs.Dispose();
        EngineStatics.ResetAll();
    }
}
