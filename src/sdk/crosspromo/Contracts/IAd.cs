using System;

namespace Vellmark.CrossPromo;

/// <summary>A house ad handed out by a unit controller.</summary>
public interface IAd
{
    event Action? Shown;

    event Action? Hidden;

    event Action? ShowFailed;

    event Action? Clicked;

    /// <summary>A copy of the snapshot of the ad on screen.</summary>
    DisplayedAdInfo DisplayedAdInfo { get; }

    void Show();

    void Click();

    void Hide();

    void Destroy();

    void Impress();

    /// <summary>Adds a parameter to every later expansion of the ad's tracking URLs.</summary>
    void AddTrackingParam(string key, string value);
}
