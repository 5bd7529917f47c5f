using System;

namespace Vellmark.CrossPromo;

/// <summary>
/// The more-games page: one object is handed out until it is destroyed, which happens when the page
/// closes. The page reports its own clicks and impressions, so the ad tracks nothing itself.
/// </summary>
public sealed class MoreGames : IAd
{
    /// <summary>The id the web view names this page by.</summary>
    public readonly string uid;

    private bool isDestroyed;

    internal MoreGames(string uid) => this.uid = uid;

    public event Action? Shown;

    public event Action? Hidden;

    public event Action? ShowFailed;

    public event Action? Clicked;

    public bool IsDestroyed => isDestroyed;

    public DisplayedAdInfo DisplayedAdInfo
    {
        get
        {
            Log.Warning("More Games do not support DisplayedAdInfo.");
            return default;
        }
    }

    /// <summary>Opens the page; a destroyed object fails at once.</summary>
    public void Show()
    {
        if (isDestroyed) throw new InvalidOperationException("Ad is already destroyed, cannot reuse");
        MoreGamesController.ShowCurrent();
    }

    public void Click() => Clicked?.Invoke();

    /// <summary>Does nothing: the page closes itself.</summary>
    public void Hide()
    {
    }

    public void Destroy() => isDestroyed = true;

    /// <summary>Does nothing: the page reports its impressions.</summary>
    public void Impress()
    {
    }

    public void AddTrackingParam(string key, string value) => Log.Warning("More Games do not support additional parameters.");

    internal void RaiseShown() => Shown?.Invoke();

    internal void RaiseShowFailed() => ShowFailed?.Invoke();

    internal void RaiseHidden() => Hidden?.Invoke();
}
