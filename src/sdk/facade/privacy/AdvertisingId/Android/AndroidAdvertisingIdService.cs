using Foamline.Platform.Java;

namespace Vellmark.AdvertisingId.Android;

/// <summary>Reads the advertising identifier through the platform's bridge class, one listener per request.</summary>
public class AndroidAdvertisingIdService : AdvertisingIdService
{
    public const string NativeClassName = "com.vellmark.gaid.GoogleAdvertisingId";

    protected override void FetchAdvertisingIdInfo()
    {
        Log.InfoFormat("{0}::FetchAdvertisingIdInfo", GetType().Name);
        using var bridge = new JavaClass(NativeClassName);
        bridge.CallStatic("fetchAdvertisingIdInfo", new AndroidAdvertisingIdNativeProxy());
    }
}
