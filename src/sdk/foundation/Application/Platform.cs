/*
 * Reads a number from the platform text resource on first use, keeps it in a static field and maps
 * it to a display name. Negative values mean that no platform has been read, which makes Current
 * load the resource again.
 */
using System.Collections.Generic;
using System.Globalization;
using Foamline.Engine.Core;
using Foamline.Engine.Resources;

namespace Vellmark;

/// <summary>The platform the build was made for, read from a text resource written at build time.</summary>
public static class Platform
{
    public const int MissingPlatformFile = -2;
    public const int Unknown = 0;
    public const int iOS = 1;
    public const int tvOS = 2;
    public const int Android = 3;
    public const int Amazon = 4;
    public const int Windows = 5;
    /// <summary>
    /// Same value as Windows, so the two cannot be told apart: AllPlatforms lists the value once,
    /// and GetPlatformName(Windows) returns "WSAPlayer".
    /// </summary>
    public const int WSAPlayer = 5;
    public const int macOS = 7;
    public const int WindowsStandalone = 8;
    public const int Linux = 9;
    public const int WebGL = 10;
    public const int SamsungTV = 11;
    public const int Switch = 12;
    public const int DedicatedServer = 13;

    public const string CoreResourcesPath = "Assets/Core/Resources/";
    public const string PlatformFileResourcePath = "Core/BuildDefines/platformInfo";

    public static readonly IReadOnlyList<int> AllPlatforms = new[] { iOS, tvOS, Amazon, Android, Windows, macOS, WindowsStandalone, Linux, WebGL, SamsungTV, Switch, DedicatedServer };

    private const int NotRead = -1;
    private static int current = NotRead;

    /// <summary>
    /// A reset puts back NotRead, so the next read of Current loads the resource again.
    /// </summary>
    static Platform() => EngineStatics.RegisterReset(ResetForTests);

    /// <summary>The build platform; a missing resource is looked up again on every read.</summary>
    public static int Current
    {
        get
        {
            if (current < 0) ReloadCurrentPlatformFile();
            return current;
        }
    }

    public static string CurrentPlatformName => GetPlatformName(Current);

    public static void ReloadCurrentPlatformFile()
    {
        var text = ResourceLoader.Load<TextAsset>(PlatformFileResourcePath)?.Text;
        // Text "3" with spaces or a line break around it gives 3, Android. Text that is not a
        // number gives Unknown, which is 0 and therefore kept without another load.
        current = text == null ? MissingPlatformFile : int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : Unknown;
    }

    /// <summary>
    /// A number with no constant, such as 6, is named "Unknown", as are the two negative markers.
    /// </summary>
    public static string GetPlatformName(int platform) => platform switch
    {
        iOS => "iOS",
        tvOS => "tvOS",
        Android => "Android",
        Amazon => "Amazon",
        WSAPlayer => "WSAPlayer",
        macOS => "macOS",
        WindowsStandalone => "WindowsStandalone",
        Linux => "Linux",
        WebGL => "WebGL",
        SamsungTV => "SamsungTV",
        Switch => "Nintendo Switch",
        DedicatedServer => "Dedicated Server",
        _ => "Unknown",
    };

    internal static void ResetForTests() => current = NotRead;
}
