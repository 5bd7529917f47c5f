using System.Text.Json;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.RemoteConfig;

/// <summary>
/// The full value set: the shipped defaults with the developer's local file on top, key by key.
/// Strings stay as they are, other JSON values become compact JSON text, and a null removes a default.
/// </summary>
public static class RemoteConfigValues
{
    public static IReadOnlyList<KeyValuePair<string, string>> Read(string defaultsPath, string localPath)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var path in new[] { defaultsPath, localPath })
        {
            if (PlatformFiles.ReadObject(path) is not { } root) continue;
            foreach (var (key, node) in root)
            {
                if (node == null)
                {
                    values.Remove(key);
                    order.Remove(key);
                    continue;
                }

                if (!values.ContainsKey(key)) order.Add(key);
                values[key] = node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : node.ToJsonString();
            }
        }

        return order.Select(key => new KeyValuePair<string, string>(key, values[key])).ToArray();
    }
}
