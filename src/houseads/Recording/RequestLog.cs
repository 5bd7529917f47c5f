using System.Text.Encodings.Web;
using System.Text.Json;

namespace Foamline.HouseAds.Recording;

/// <summary>
/// The last <see cref="Capacity"/> requests, safe from any thread. With a record file each request is
/// also written there as one JSON line.
/// </summary>
public sealed class RequestLog : IDisposable
{
    public const int Capacity = 1000;

    private static readonly JsonSerializerOptions LineOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Queue<RequestRecord> entries = new();
    private readonly StreamWriter? file;

    internal RequestLog(string? recordFile)
    {
        if (string.IsNullOrEmpty(recordFile)) return;
        var folder = Path.GetDirectoryName(Path.GetFullPath(recordFile));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        file = new StreamWriter(new FileStream(recordFile, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <summary>The kept requests, oldest first.</summary>
    public IReadOnlyList<RequestRecord> Entries
    {
        get
        {
            lock (entries) return entries.ToArray();
        }
    }

    /// <summary>The kept requests to a path (ordinal), oldest first.</summary>
    public IReadOnlyList<RequestRecord> For(string path) => Entries.Where(e => e.Path == path).ToArray();

    internal void Add(RequestRecord record)
    {
        lock (entries)
        {
            entries.Enqueue(record);
            while (entries.Count > Capacity) entries.Dequeue();
            file?.WriteLine(JsonSerializer.Serialize(record, LineOptions));
        }
    }

    public void Dispose()
    {
        lock (entries) file?.Dispose();
    }
}
