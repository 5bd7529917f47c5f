namespace Vellmark.Firebase;

/// <summary>What a native proxy calls on the engine, on the main thread.</summary>
public interface IFirebaseFetchCallbacksHandler<TResult>
{
    void OnInitializeSucceeded();

    void OnFetchSucceeded(TResult result);

    void OnFetchFailed(string? error);

    void OnValuesUpdated(TResult result);
}
