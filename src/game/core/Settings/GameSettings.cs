using Foamline.Engine.Application;

namespace Quintar.Game;

/// <summary>Build settings the game reads: the development switch, what broken shipped data does, and the save passphrase.</summary>
public static class GameSettings
{
    /// <summary>Environment variable a build sets to use its own save passphrase.</summary>
    public const string SavePassphraseVariable = "FOAMLINE_SAVE_PASSPHRASE";

    private const string DefaultSavePassphrase = "FoamlineSave#15";

    private static readonly Lazy<string?> ShippedPassphrase = new(() => GameData.Read<ShippedSettings>("settings.json").SavePassphrase);

    static GameSettings() => Foamline.Engine.Core.EngineStatics.RegisterReset(() =>
    {
        ConnectivityProbeUrl = string.Empty;
        StopOnBrokenData = true;
    });

    /// <summary>Address the connectivity check probes (the App's --probe-url); empty turns probing off.</summary>
    public static string ConnectivityProbeUrl { get; set; } = string.Empty;

    /// <summary>
    /// Whether shipped data that breaks its rules stops start-up. On wherever someone can mend the
    /// data (tests, tools, the App's --dev); the App turns it off for a player's run, which logs the
    /// broken rules and plays the data as shipped.
    /// </summary>
    public static bool StopOnBrokenData { get; set; } = true;

    /// <summary>The engine's development-build flag (the App's --dev switch): debug keys and tools.</summary>
    public static bool Development => ApplicationInfo.IsDevelopmentBuild;

    /// <summary>The passphrase of the save records: the environment's override, else the shipped settings file, else the default. Never logged.</summary>
    public static string SavePassphrase
    {
        get
        {
            var overridden = Environment.GetEnvironmentVariable(SavePassphraseVariable);
            if (!string.IsNullOrEmpty(overridden)) return overridden;
            var shipped = ShippedPassphrase.Value;
            return string.IsNullOrEmpty(shipped) ? DefaultSavePassphrase : shipped;
        }
    }

    internal sealed class ShippedSettings
    {
        public string? SavePassphrase { get; set; }
    }
}
