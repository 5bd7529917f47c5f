using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Resources;

/// <summary>
/// Files under a Resources folder keyed by their relative path with forward slashes and the
/// extension stripped. Two files that differ only by extension are an error; the ordinal-first wins.
/// </summary>
internal sealed class ResourceFileIndex
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

    public ResourceFileIndex(string folder)
    {
        if (!Directory.Exists(folder)) return;
        var relativeFiles = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);
        foreach (var relative in relativeFiles)
        {
            var key = StripExtension(relative);
            if (_files.TryGetValue(key, out var kept))
            {
                EngineLog.Error($"resources \"{kept}\" and \"{relative}\" share the path \"{key}\"; using \"{kept}\"");
                continue;
            }
            _files[key] = Path.Combine(folder, relative);
        }
    }

    public string? Find(string path) => _files.GetValueOrDefault(path);

    private static string StripExtension(string relative)
    {
        var slash = relative.LastIndexOf('/');
        var dot = relative.LastIndexOf('.');
        return dot > slash + 1 ? relative[..dot] : relative;
    }
}
