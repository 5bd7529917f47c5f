namespace Vellmark;

/// <summary>What the registry drives on every service: start, outcome, stop.</summary>
public interface ICoreServiceBase
{
    bool IsInitialized { get; }

    void Initialize();

    void Deinitialize();
}
