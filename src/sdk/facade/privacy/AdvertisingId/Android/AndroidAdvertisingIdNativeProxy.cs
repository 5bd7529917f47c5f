/*
 * Receives the Java side's answer to an advertising-id request, packs it into an AdvertisingIdInfo
 * and passes it to the service, which updates its cache and completes the waiting task.
 */
using Foamline.Platform.Java;
using Vellmark.Privacy;

namespace Vellmark.AdvertisingId.Android;

/// <summary>The listener of one advertising-id request; the answer is processed on the platform's thread.</summary>
public class AndroidAdvertisingIdNativeProxy : JavaProxy
{
    public const string NativeListenerInterfaceName = "com.vellmark.gaid.proxy.AdvertisingIdProxyListener";

    public AndroidAdvertisingIdNativeProxy()
        : base(NativeListenerInterfaceName)
    {
    }

    public void AdvertisingIdInfoReceived(bool isLimitAdTrackingEnabled, string id, string errorMessage)
    {
        Log.InfoFormat("{0}::AdvertisingIdInfoReceived isLimitAdTrackingEnabled: {1} id: {2} errorMessage: {3}", GetType().Name, isLimitAdTrackingEnabled, id, errorMessage);
        // Looked up when the answer arrives; with no service registered the answer is dropped. The
        // flag is inverted on the way: limited tracking true becomes Denied, false becomes
        // Granted.
        var service = Core.GetService<AndroidAdvertisingIdService>();
        service?.OnAdvertisingIdInfoReceived(new AdvertisingIdInfo
        {
            IsSupported = true,
            Id = id,
            ConsentStatus = isLimitAdTrackingEnabled ? ConsentStatus.Denied : ConsentStatus.Granted,
            ErrorMessage = errorMessage,
        });
    }
}
