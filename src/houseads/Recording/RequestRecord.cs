namespace Foamline.HouseAds.Recording;

/// <summary>
/// One request the server answered: when (UTC), its method, path and decoded query, the status it
/// got, the body of a POST (at most 64 KiB) and a short note on how it was handled.
/// </summary>
public sealed record RequestRecord(
    DateTime Time,
    string Method,
    string Path,
    IReadOnlyDictionary<string, string> Query,
    int Status,
    string? Body,
    string? Note);
