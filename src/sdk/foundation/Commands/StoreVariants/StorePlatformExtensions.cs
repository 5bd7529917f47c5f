using System;

namespace Vellmark.StoreVariants;

public static class StorePlatformExtensions
{
    /// <summary>The platform whose name equals the text ignoring case; <see cref="StorePlatform.Unknown"/> with an error otherwise.</summary>
    public static StorePlatform StorePlatformFromString(string? text)
    {
        var lowered = text?.ToLowerInvariant();
        foreach (var platform in Enum.GetValues<StorePlatform>())
        {
            if (platform.ToString().ToLowerInvariant() == lowered) return platform;
        }

        Log.Error("[StorePlatformExtensions] Could not find platform " + text);
        return StorePlatform.Unknown;
    }
}
