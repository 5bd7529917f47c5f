/*
 * Takes crash-reporting calls by method name and keeps their data in memory, whether or not
 * collection is on. Each change to the keys, user id or flag rewrites keys.json, each message is
 * appended to log.txt, and each exception gets its own report with the state at that moment.
 * Writes decides in one place whether any of this reaches the disk. The gate guards the shared
 * state, and the private writers rely on their caller holding it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Crash;

/// <summary>
/// The crash-reporting stand-in: typed keys, the user id, the last messages and the collection flag
/// in memory; while collecting (and when files are enabled) keys, a message log and reports on disk.
/// </summary>
public sealed class CrashPlatform : JavaTarget
{
    public const string JavaClassName = "com.tenwick.sdk.firebase.FCrashlytics";
    /// <summary>
    /// Limits the messages held in memory and copied into a report: the 65th pushes out the first.
    /// The log file is not trimmed by it.
    /// </summary>
    public const int MessageCapacity = 64;

    private readonly object gate = new();
    private readonly CrashSettings settings;
    private readonly string folder;
    private readonly TimeProvider time;
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive, so "Level" and "level" are two entries.
    /// </summary>
    private readonly Dictionary<string, object?> keys = new(StringComparer.Ordinal);
    private readonly Queue<string> messages = new();
    private string? userId;
    private bool? collectionEnabled;

    public CrashPlatform(CrashSettings settings, string platformFolder, TimeProvider time)
    {
        this.settings = settings;
        folder = Path.Combine(platformFolder, "crash");
        this.time = time;
    }

    public override string JavaName => JavaClassName;

    public CallRecorder Record { get; } = new();

    /// <summary>The collection flag: null is the platform default, which collects.</summary>
    public bool? CollectionEnabled
    {
        get { lock (gate) return collectionEnabled; }
    }

    public bool IsCollecting => CollectionEnabled ?? true;

    public IReadOnlyDictionary<string, object?> Keys
    {
        // Returns a copy made under the lock, so a caller can walk through it while other threads
        // set keys.
        get { lock (gate) return new Dictionary<string, object?>(keys); }
    }

    public string? UserId
    {
        get { lock (gate) return userId; }
    }

    public IReadOnlyList<string> Messages
    {
        get { lock (gate) return messages.ToArray(); }
    }

    public override object? Invoke(string method, object?[] args)
    {
        // Recorded before the method name is checked, so unknown methods appear in the record too.
        Record.Call(method, args);
        lock (gate)
        {
            switch (method)
            {
                case "setCustomKey":
                    // Setting a key again replaces its value, and its type may change with it.
                    keys[(string)args[0]!] = args[1];
                    WriteKeys();
                    return null;
                case "logMessage":
                    var message = (string?)args[0] ?? "";
                    messages.Enqueue(message);
                    while (messages.Count > MessageCapacity) messages.Dequeue();
                    if (Writes) PlatformFiles.Append(Path.Combine(folder, "log.txt"), $"{Stamp("yyyy-MM-ddTHH:mm:ss.fffZ")} {message}\n");
                    return null;
                case "setUserId":
                    userId = (string?)args[0];
                    WriteKeys();
                    return null;
                case "logException":
                    WriteReport((Exception)args[0]!, fatal: false);
                    return null;
                case "setCrashlyticsCollectionEnabled":
                    // The flag changes before WriteKeys tests it. Turning collection on therefore
                    // writes the keys gathered while it was off, and turning it off leaves the
                    // file as it was.
                    collectionEnabled = (bool)args[0]!;
                    WriteKeys();
                    return null;
                default:
                    throw UnknownMethod(method);
            }
        }
    }

    /// <summary>Writes a fatal report; the App hooks this on unhandled exceptions.</summary>
    public void ReportUnhandled(Exception exception)
    {
        // Takes the gate itself because it does not come through Invoke; WriteReport reads the
        // keys and messages.
        lock (gate) WriteReport(exception, fatal: true);
    }

    /// <summary>
    /// Both conditions must hold: files enabled in the settings, and a flag that is true or was
    /// never set.
    /// </summary>
    private bool Writes => settings.WriteFiles && (collectionEnabled ?? true);

    private string Stamp(string format) => time.GetUtcNow().UtcDateTime.ToString(format, CultureInfo.InvariantCulture);

    private JsonObject KeysJson()
    {
        var typed = new JsonObject();
        foreach (var (key, value) in keys)
        {
            // The type is stored beside the value because JSON has one number type: int 1 and
            // float 1 could not be told apart otherwise.
            typed[key] = new JsonObject { ["type"] = TypeName(value), ["value"] = JsonValue.Create(value) };
        }

        return typed;
    }

    /// <summary>
    /// Anything other than an int, float or bool is labelled "string", and so is null.
    /// </summary>
    private static string TypeName(object? value) => value switch
    {
        int => "int",
        float => "float",
        bool => "bool",
        _ => "string",
    };

    private void WriteKeys()
    {
        if (!Writes) return;
        // A flag that was never set is written as null, which keeps it apart from an explicit
        // true.
        var root = new JsonObject { ["collectionEnabled"] = collectionEnabled, ["userId"] = userId, ["keys"] = KeysJson() };
        PlatformFiles.WriteAtomic(Path.Combine(folder, "keys.json"), root.ToJsonString());
    }

    private void WriteReport(Exception exception, bool fatal)
    {
        if (!Writes) return;
        // The stack entry comes from ToString, which also covers inner exceptions, so the message
        // appears both there and on its own.
        var report = new JsonObject
        {
            ["fatal"] = fatal,
            ["type"] = exception.GetType().FullName,
            ["message"] = exception.Message,
            ["stack"] = exception.ToString(),
            ["keys"] = KeysJson(),
            ["userId"] = userId,
            ["messages"] = new JsonArray(messages.Select(m => (JsonNode?)m).ToArray()),
        };
        // The stamp in the file name has no colons, which Windows does not allow there; a time of
        // 07:08:09.010 becomes T070809010Z.
        PlatformFiles.WriteAtomic(Path.Combine(folder, $"report-{Stamp("yyyyMMddTHHmmssfffZ")}.json"), report.ToJsonString());
    }
}
