using System.Text.RegularExpressions;

namespace Foamline.HouseAds.Catalogue;

/// <summary>
/// A folder whose files are served by plain name: a name must match <see cref="NamePattern"/>, hold no
/// "..", resolve inside the folder and have one of the known types; nothing else is ever opened.
/// </summary>
public sealed partial class ServedFolder
{
    public const string NamePattern = "^[A-Za-z0-9][A-Za-z0-9_.-]*$";

    /// <summary>Exact content types: the asset cache picks a file's extension from this text, so no charset is added.</summary>
    private static readonly IReadOnlyDictionary<string, string> ContentTypes = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [".html"] = "text/html",
        [".png"] = "image/png",
        [".jpg"] = "image/jpeg",
        [".mp4"] = "video/mp4",
    };

    private readonly string root;

    public ServedFolder(string folder) => root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;

    [GeneratedRegex(NamePattern, RegexOptions.CultureInvariant)]
    private static partial Regex Name();

    public enum Lookup
    {
        Found,
        Refused,
        Missing,
    }

    /// <summary>The file of a name with its content type, or why there is none.</summary>
    public Lookup Find(string name, out string path, out string contentType)
    {
        path = contentType = string.Empty;
        if (!Name().IsMatch(name) || name.Contains("..", StringComparison.Ordinal)) return Lookup.Refused;
        var full = Path.GetFullPath(Path.Combine(root, name));
        if (!full.StartsWith(root, StringComparison.Ordinal)) return Lookup.Refused;
        if (!ContentTypes.TryGetValue(Path.GetExtension(full), out var type)) return Lookup.Refused;
        if (!File.Exists(full)) return Lookup.Missing;
        path = full;
        contentType = type;
        return Lookup.Found;
    }
}
