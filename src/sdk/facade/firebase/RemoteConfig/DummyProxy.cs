namespace Vellmark.Firebase;

/// <summary>A proxy that forwards nothing.</summary>
public class DummyProxy : INativeProxy<string>
{
    public void Build(IFirebaseFetchCallbacksHandler<string> handler)
    {
    }
}
