namespace Vellmark.Firebase;

/// <summary>A platform listener that forwards to the engine it was built with.</summary>
public interface INativeProxy<TResult>
{
    void Build(IFirebaseFetchCallbacksHandler<TResult> handler);
}
