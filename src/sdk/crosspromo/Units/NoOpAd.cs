using System;

namespace Vellmark.CrossPromo;

/// <summary>The ad object of a unit whose showing is not built yet: it has an empty snapshot and every operation does nothing.</summary>
public abstract class NoOpAd : IAd
{
    public event Action? Shown
    {
        add { }
        remove { }
    }

    public event Action? Hidden
    {
        add { }
        remove { }
    }

    public event Action? ShowFailed
    {
        add { }
        remove { }
    }

    public event Action? Clicked
    {
        add { }
        remove { }
    }

    public DisplayedAdInfo DisplayedAdInfo => default;

    public void Show()
    {
    }

    public void Click()
    {
    }

    public void Hide()
    {
    }

    public void Destroy()
    {
    }

    public void Impress()
    {
    }

    public void AddTrackingParam(string key, string value)
    {
    }
}
