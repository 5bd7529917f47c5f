/*
 * Builds a tester page with two buttons that exercise the Firebase services by hand. Each press
 * looks its service up again, so the page can be filled before the services exist. The test event
 * echoes its steps as labels on the page, while the values or failure of a configuration fetch go
 * to the engine's log.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Foamline.Engine.Diagnostics;
using Vellmark.Firebase;

namespace Vellmark.TesterGUI.OWKIT;

/// <summary>The page "Firebase": a test analytics event and a remote-configuration fetch.</summary>
public sealed class FirebaseFoldout : ITesterGUIFoldout
{
    public const string TestEventName = "testEvent";

    public string Name => "Firebase";

    public void FillContent(IElementFactory content)
    {
        content.AddButton("Test Event", () => SendTestEvent(content));
        content.AddButton("Fetch Remote Config", () => FetchRemoteConfig(content));
    }

    private static void SendTestEvent(IElementFactory content)
    {
        // A missing service is not an error here: the first label then ends in "False", the other
        // labels still appear, and no event is sent.
        var service = Core.GetService<IFirebaseService>();
        content.AddLabel(string.Format(CultureInfo.InvariantCulture, "  var service = Core.GetService<IFirebaseService>(); return exists ? {0}", service != null));
        // One float, one string and one integer, so a single event covers three parameter types.
        // The label below repeats these values as fixed text and must be edited along with them.
        var valueDict = new Dictionary<string, object?> { { "keyA", 1.0f }, { "keyB", "val2" }, { "keyC", 15 } };
        content.AddLabel("valueDict =  { { \"keyA\", 1.0f }, { \"keyB\", \"val2\" }, { \"keyC\", 15 } };");
        content.AddLabel("Core.GetService<IFirebaseService>().LogEvent(\"testEvent\", valueDict");
        service?.LogEvent(TestEventName, valueDict);
    }

    private static void FetchRemoteConfig(IElementFactory content)
    {
        var remoteConfig = Core.GetService<IFirebaseRemoteConfigService>();
        if (remoteConfig == null)
        {
            // Without the service only the log tells; the page itself shows nothing new.
            Log.Info("No FirebaseRemoteConfig");
            return;
        }

        remoteConfig.FetchRemoteConfig(OnConfigReceived, () => EngineLog.Log("[FirebaseTester]: Fetch failed"));
        // This line confirms only that the request was made; the outcome is reported by the two
        // callbacks above.
        content.LogResult("Core.GetService<IFirebaseRemoteConfigService>().FetchRemoteConfig(); called");
    }

    /// <summary>Writes the received values to the engine's log, one "Firebase: key=value" line each.</summary>
    private static void OnConfigReceived(IReadOnlyDictionary<string, string> values)
    {
        EngineLog.Log("[FirebaseTester]: Config Received :\n" + string.Join("\n", values.Select(entry => "Firebase: " + entry.Key + "=" + entry.Value)));
    }
}
