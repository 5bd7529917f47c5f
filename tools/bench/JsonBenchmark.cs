/*
 * Run reads the shipped configuration, builds two larger documents and passes each to Measure.
 * Measure times four operations in turn, SDK read, system read, SDK write and system write, then
 * asks ReaderMemory for the cost of a single read. Time ratios are SDK over System.Text.Json, so a
 * value above 1 means the SDK was slower. The figures are only reported: no threshold fails the
 * scenario.
 */
using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Vellmark.Serialization.Json;

namespace Foamline.Bench;

/// <summary>
/// The SDK's JSON reader and writer against System.Text.Json's document model, reading and writing
/// measured apart, on the shipped configuration and on house-ad-shaped answers of 1 MB and 10 MB:
/// the time of each side (best of several alternating passes, so a busy machine skews neither), the
/// bytes the reader allocates and the bytes the tree it returns keeps alive.
/// </summary>
public static class JsonBenchmark
{
    private const int Passes = 5;

    /// <summary>About this much text is read per pass, in repeats of the document.</summary>
    private const int BytesPerPass = 20 * 1024 * 1024;

    public static string Run()
    {
        var config = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Core", "config.json"));
        var lines = new List<string>
        {
            Measure("config.json", config),
            Measure("1 MB", BuildAnswer(1024 * 1024)),
            Measure("10 MB", BuildAnswer(10 * 1024 * 1024)),
        };
        return "json:\n" + string.Join("\n", lines);
    }

    private static string Measure(string name, string json)
    {
        // Integer division rounds down, and BuildAnswer slightly overshoots its size, so the 1 MB
        // answer is repeated 19 times and the 10 MB one once. The floor of 1 keeps a document
        // longer than BytesPerPass from being skipped.
        var repeats = Math.Max(1, BytesPerPass / json.Length);
        // The tree and the document are parsed once, outside the clock, so that the write passes
        // time writing alone.
        var tree = Json.GetPropertyTreeFromJson(json);
        using var document = JsonDocument.Parse(json);
        // Starting from the largest double lets the first pass replace each value, after which
        // Math.Min keeps the fastest.
        double sdkRead = double.MaxValue, systemRead = double.MaxValue, sdkWrite = double.MaxValue, systemWrite = double.MaxValue;
        for (var pass = 0; pass < Passes; pass++)
        {
            sdkRead = Math.Min(sdkRead, Time(repeats, () => Json.GetPropertyTreeFromJson(json).Properties.Count));
            systemRead = Math.Min(systemRead, Time(repeats, () =>
            {
                using var parsed = JsonDocument.Parse(json);
                return parsed.RootElement.ValueKind == JsonValueKind.Object ? 1 : 0;
            }));
            sdkWrite = Math.Min(sdkWrite, Time(repeats, () => Json.GetJsonFromPropertyTree(tree).Length));
            systemWrite = Math.Min(systemWrite, Time(repeats, () => WriteWithSystem(document)));
        }
        var (allocated, retained) = ReaderMemory(json);
        return string.Create(CultureInfo.InvariantCulture,
            $"  {name} ({json.Length / 1024.0:F0} KiB): read sdk {PerMegabyte(sdkRead, json, repeats):F1} ms/MB, JsonDocument {PerMegabyte(systemRead, json, repeats):F1} ms/MB, ratio {sdkRead / systemRead:F2}; "
            + $"write sdk {PerMegabyte(sdkWrite, json, repeats):F1} ms/MB, Utf8JsonWriter {PerMegabyte(systemWrite, json, repeats):F1} ms/MB, ratio {sdkWrite / systemWrite:F2}; "
            + $"reader allocates {allocated / (double)json.Length:F2} B per input char, the tree keeps {retained / (double)json.Length:F2}, ratio {allocated / (double)retained:F2}");
    }

    /// <summary>
    /// Size is counted in characters, 1,048,576 to the megabyte: 190 ms for 19 repeats of a
    /// document of that length gives 10 ms/MB.
    /// </summary>
    private static double PerMegabyte(double milliseconds, string json, int repeats) => milliseconds / (json.Length * (double)repeats / (1024 * 1024));

    /// <summary>
    /// Adding up the results and testing the sum keeps the work observable, so it can't be
    /// optimised away. The callers return counts, lengths or flags, none of them negative, so NaN
    /// isn't expected.
    /// </summary>
    private static double Time(int repeats, Func<int> work)
    {
        var sink = 0;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < repeats; i++) sink += work();
        clock.Stop();
        return sink < 0 ? double.NaN : clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>The bytes one read allocates on this thread, and the bytes its tree still holds after a full collection.</summary>
    private static (long Allocated, long Retained) ReaderMemory(string json)
    {
        // The first collection finds objects awaiting finalisation, the wait lets their finalisers
        // run, and the second reclaims them. Garbage left in heapBefore would be freed later and
        // make the tree look smaller than it is.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var tree = Json.GetPropertyTreeFromJson(json);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var retained = GC.GetTotalMemory(forceFullCollection: true) - heapBefore;
        // Without this the JIT may treat the tree as dead right after the read, and the full
        // collection above could free it before it is counted.
        GC.KeepAlive(tree);
        // Other heap changes can push the difference to zero or below; the floor of 1 keeps the
        // caller's ratio from dividing by zero.
        return (allocated, Math.Max(1, retained));
    }

    /// <summary>
    /// The bytes are decoded into a string because the SDK writer also returns one, so both sides
    /// are timed to the same kind of result.
    /// </summary>
    private static int WriteWithSystem(JsonDocument document)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes it, which has to happen before WrittenSpan is read.
        using (var writer = new Utf8JsonWriter(buffer)) document.WriteTo(writer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan).Length;
    }

    private static string BuildAnswer(int size)
    {
        var text = new StringBuilder("{\"status\":\"ok\",\"ttl\":3600,\"ads\":[");
        for (var i = 0; text.Length < size; i++)
        {
            if (i > 0) text.Append(',');
            text.Append("{\"id\":\"ad-").Append(i).Append("\",\"campaign\":").Append(1000 + i)
                .Append(",\"title\":\"Wash & shine \\u00e9dition ").Append(i).Append("\",\"revenue\":").Append((i * 0.137).ToString("F3", CultureInfo.InvariantCulture))
                .Append(",\"active\":").Append(i % 3 == 0 ? "false" : "true").Append(",\"targeting\":null")
                .Append(",\"creatives\":[{\"kind\":\"image\",\"url\":\"https://cdn.example.invalid/c/").Append(i).Append("/banner.png\",\"width\":320,\"height\":50}")
                .Append(",{\"kind\":\"video\",\"url\":\"https://cdn.example.invalid/c/").Append(i).Append("/clip.mp4\",\"duration\":15.5}]")
                .Append(",\"tracking\":{\"impression\":\"https://t.example.invalid/i?id=").Append(i).Append("&k=abc\",\"click\":\"https://t.example.invalid/c?id=").Append(i).Append("\"}}");
        }
        return text.Append("]}").ToString();
    }
}
