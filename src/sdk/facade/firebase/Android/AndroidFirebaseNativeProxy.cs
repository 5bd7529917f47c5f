using Foamline.Platform.Java;

namespace Vellmark.Firebase.Android;

/// <summary>The analytics platform's listener: keeps the reported app-instance id on the platform object.</summary>
public class AndroidFirebaseNativeProxy : JavaProxy
{
    public const string JavaListenerInterfaceName = "com.tenwick.sdk.firebase.core.AnalyticsNativeListener";

    public AndroidFirebaseNativeProxy()
        : base(JavaListenerInterfaceName)
    {
    }

    public void AppInstanceIdReceived(string id) => FirebaseWrapper.Firebase.AppInstanceId = id;
}
