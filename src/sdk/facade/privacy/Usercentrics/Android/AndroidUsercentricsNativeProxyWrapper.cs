/*
 * Connects the consent view's bridge to the Android listener: the base method logs the request,
 * then the one proxy held here makes the platform call and later invokes the callback.
 */
using System;

namespace Vellmark.Privacy.Usercentrics.Android;

/// <summary>Forwards show requests to the platform listener.</summary>
public class AndroidUsercentricsNativeProxyWrapper : UsercentricsNativeProxyWrapper
{
    private readonly AndroidUsercentricsNativeProxy nativeProxy = new();

    public override void ShowFirstLayerIfNeeded(Action<ConsentViewResult> callback)
    {
        base.ShowFirstLayerIfNeeded(callback);
        nativeProxy.ShowFirstLayerIfNeeded(callback);
    }

    public override void ShowSecondLayer(Action<ConsentViewResult> callback)
    {
        base.ShowSecondLayer(callback);
        nativeProxy.ShowSecondLayer(callback);
    }
}
