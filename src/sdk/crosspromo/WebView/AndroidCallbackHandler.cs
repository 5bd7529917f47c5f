using Foamline.Platform.Java;

namespace Vellmark.CrossPromo;

/// <summary>The callback of a web-view listener: the ad id, the event id and the event's data.</summary>
public delegate void AndroidAdEventReceivedDelegate(string adId, string eventId, string data);

/// <summary>The listener the web-view classes call, passing each event on unchanged on the thread it arrives on.</summary>
public sealed class AndroidCallbackHandler : JavaProxy
{
    public const string ListenerInterfaceName = "com.tenwick.crosspromotion.WebViewAdEventListener";

    private readonly AndroidAdEventReceivedDelegate callback;

    public AndroidCallbackHandler(AndroidAdEventReceivedDelegate callback) : base(ListenerInterfaceName) => this.callback = callback;

    public void OnAdEventReceived(string adId, string eventId, string data) => callback(adId, eventId, data);
}
