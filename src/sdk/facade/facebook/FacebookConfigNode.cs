using System.Collections.Generic;
using Foamline.Engine.Data;

namespace Vellmark.Facebook;

/// <summary>The social SDK's set-up: its application, client token, initialisation options and whether it starts by itself.</summary>
public class FacebookConfigNode : ConfigNode
{
    public const string ConfigKey = "facebook";

    private const string AppIdKey = "Facebook_appId";
    private const string DisplayNameKey = "Facebook_displayName";

    public string? appId;
    public string? displayName;
    public string? clientToken;
    public bool initializeAutomatically = true;
    public bool cookie = true;
    public bool status = true;
    public bool xfbml;

    /// <summary>Kept in the node; nothing reads it.</summary>
    public bool enableContentProvider = true;

    public override string Key => ConfigKey;

    public static FacebookConfigNode Load() =>
        Core.Config?.GetConfigNode<FacebookConfigNode>(ConfigKey) ?? DataObject.Create<FacebookConfigNode>();

    /// <summary>
    /// Takes the application id and display name of the publisher's older settings into the live node:
    /// an empty value leaves the field, and a key whose Android and iOS values differ logs an error and
    /// ends the import. Without iOS settings only the Android ones count.
    /// </summary>
    public static FacebookConfigNode ImportFromLegacySettings(IReadOnlyDictionary<string, object>? android, IReadOnlyDictionary<string, object>? ios)
    {
        var node = Load();
        foreach (var key in new[] { AppIdKey, DisplayNameKey })
        {
            var androidValue = Text(android, key);
            var iosValue = Text(ios, key);
            if (ios != null && androidValue != iosValue)
            {
                Log.ErrorFormat("{0} error importing configuration from plist. Value of '{1}' in AndroidParameters '{2}' is not equal to value in iOS plist '{3}'. Make sure they are the same and import again.",
                    nameof(FacebookConfigNode), key, androidValue, iosValue);
                return node;
            }

            if (string.IsNullOrEmpty(androidValue)) continue;
            if (key == AppIdKey) node.appId = androidValue;
            else node.displayName = androidValue;
        }

        return node;
    }

    private static string Text(IReadOnlyDictionary<string, object>? settings, string key) =>
        settings != null && settings.TryGetValue(key, out var value) ? value?.ToString() ?? "" : "";
}
