/*
 * Plays the Java side of the advertising-id call, with the settings' mode deciding whether it
 * throws, stays silent, answers once or answers twice. Invoke records the call and schedules
 * Answer, which later records the reply and passes it to the caller's listener. The id is kept in
 * a file under the platform folder, so later runs with that folder report the same one.
 */
using System.Text.Json.Nodes;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.AdvertisingId;

/// <summary>
/// The advertising-id stand-in: one answer per request, from a worker thread after the delay, with
/// the id kept in the data folder and the limit-ad-tracking switch of the settings.
/// </summary>
public sealed class AdvertisingIdPlatform : JavaTarget
{
    public const string JavaClassName = "com.vellmark.gaid.GoogleAdvertisingId";
    public const string UnavailableMessage = "Advertising id is not available.";
    private const int SecondAnswerDelayMs = 100;

    /// <summary>
    /// Held across the read and the write of the id file, so two answers at once cannot each make
    /// an id.
    /// </summary>
    private readonly object gate = new();
    private readonly AdvertisingIdSettings settings;
    private readonly string idPath;
    private readonly AnswerScheduler scheduler;

    public AdvertisingIdPlatform(AdvertisingIdSettings settings, string platformFolder, TimeProvider time)
    {
        this.settings = settings;
        idPath = Path.Combine(platformFolder, "advertising_id.json");
        scheduler = new AnswerScheduler(time);
    }

    public override string JavaName => JavaClassName;

    public CallRecorder Record { get; } = new();

    public override object? Invoke(string method, object?[] args)
    {
        if (method != "fetchAdvertisingIdInfo") throw UnknownMethod(method);
        Record.Call(method, args);
        // Thrown after recording, so a scripted failure still shows up as a call.
        if (settings.Mode == AdvertisingIdMode.Throw) throw new JavaException("Advertising id call failed (scripted).");
        if (settings.Mode == AdvertisingIdMode.Never) return null;
        var listener = (JavaProxy)args[0]!;
        // Read now, not when the answer is due, so a later change of the switch does not affect a
        // pending answer.
        var limited = settings.LimitAdTracking;
        var error = settings.Mode == AdvertisingIdMode.Error;
        scheduler.After(settings.DelayMs, () => Answer(listener, limited, error));
        // With a delay of 50 the answers are scheduled at 50 and 150 ms, the second with the
        // opposite limit flag.
        if (settings.Mode == AdvertisingIdMode.Twice) scheduler.After(settings.DelayMs + SecondAnswerDelayMs, () => Answer(listener, !limited, error));
        return null;
    }

    /// <summary>The stored id, made and stored on first need.</summary>
    public string Id()
    {
        lock (gate)
        {
            // A stored id that is missing or empty counts as none, and a new one replaces it.
            if (PlatformFiles.ReadObject(idPath)?["id"]?.GetValue<string>() is { Length: > 0 } id) return id;
            var made = Guid.NewGuid().ToString("D");
            PlatformFiles.WriteAtomic(idPath, new JsonObject { ["id"] = made }.ToJsonString());
            return made;
        }
    }

    private void Answer(JavaProxy listener, bool limited, bool error)
    {
        // In error mode Id is not called, so no id file is made.
        var id = error ? "" : Id();
        var message = error ? UnavailableMessage : "";
        // Recorded before the listener runs, so the record is kept even if the listener throws.
        Record.Answer("AdvertisingIdInfoReceived", limited, id, message);
        listener.Invoke("AdvertisingIdInfoReceived", limited, id, message);
    }
}
