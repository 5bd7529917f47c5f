using System;

namespace Vellmark.Privacy.Usercentrics;

/// <summary>The platform bridge of the consent view: the first layer (only when needed) and the settings screen.</summary>
public abstract class UsercentricsNativeProxyWrapper
{
    public virtual void ShowFirstLayerIfNeeded(Action<ConsentViewResult> callback) =>
        Log.InfoFormat("{0}::ShowFirstLayerIfNeeded", GetType().Name);

    public virtual void ShowSecondLayer(Action<ConsentViewResult> callback) =>
        Log.InfoFormat("{0}::ShowSecondLayer", GetType().Name);
}
