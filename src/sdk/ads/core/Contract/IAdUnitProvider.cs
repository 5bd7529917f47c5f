namespace Vellmark.Advertisements;

/// <summary>
/// One source of ads for one ad unit. Each controller makes its own provider objects. After
/// <see cref="Prepare"/> a provider reports <see cref="AdState.Preparing"/> or nothing, then exactly one of
/// <see cref="AdState.Ready"/> and <see cref="AdState.PrepareFailed"/>; a show ends with exactly one of
/// <see cref="AdState.Finished"/> and <see cref="AdState.ShowFailed"/>, with <see cref="CurrentResult"/> set.
/// </summary>
public interface IAdUnitProvider<T> : IAdState
    where T : class, IAdResult
{
    /// <summary>The result of the current or latest show.</summary>
    T? CurrentResult { get; }

    void Initialize();

    void Deinitialize();

    /// <summary>Starts loading an ad for the placement and returns at once.</summary>
    void Prepare(string placement);

    /// <summary>Starts showing the loaded ad and returns at once; makes a fresh <see cref="CurrentResult"/> first.</summary>
    void Show(string placement);

    bool IsReady { get; }

    /// <summary>What the loaded ad is expected to earn for one impression; 0 when the platform gives no figure.</summary>
    double ExpectedRevenue { get; }
}
