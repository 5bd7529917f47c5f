namespace Vellmark.Advertisements;

/// <summary>What every ad unit controller offers whatever its result type.</summary>
public interface IAdUnitControllerBase : IAdState
{
    void Initialize();

    void Deinitialize();

    /// <summary>Starts a preparation for the placement and returns at once.</summary>
    void Prepare(string placement);

    /// <summary>Starts a show at the placement and returns at once.</summary>
    void Show(string placement);

    /// <summary>Prepares for the default placement.</summary>
    void Prepare();

    /// <summary>Shows at the default placement.</summary>
    void Show();
}
