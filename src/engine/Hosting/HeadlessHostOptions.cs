using Foamline.Engine.Application;
using Foamline.Engine.Clock;
using Foamline.Engine.Hooks;
using Foamline.Engine.Maths;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;

namespace Foamline.Engine.Hosting;

/// <summary>How a <see cref="HeadlessHost"/> runs: scenes, hooks, clocks, seed, storage and frame delta.</summary>
public sealed record HeadlessHostOptions
{
    /// <summary>The build list; index 0 is built by <see cref="HeadlessHost.Boot"/>.</summary>
    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = Array.Empty<SceneDefinition>();

    public IReadOnlyList<LoadHook> LoadHooks { get; init; } = Array.Empty<LoadHook>();

    /// <summary>Seed of the global random generator.</summary>
    public int Seed { get; init; } = EngineRandom.DefaultSeed;

    /// <summary>Start of the manual wall clock (UTC).</summary>
    public DateTime WallClockStartUtc { get; init; } = ManualWallClock.DefaultStartUtc;

    /// <summary>Local time zone of the manual wall clock; UTC (no daylight saving) by default.</summary>
    public TimeZoneInfo WallClockZone { get; init; } = TimeZoneInfo.Utc;

    /// <summary>Real delta of one frame in seconds when a step names none.</summary>
    public double FrameDelta { get; init; } = 1.0 / 60.0;

    /// <summary>Largest unscaled delta of one frame; none by default.</summary>
    public float MaximumDeltaTime { get; init; } = float.PositiveInfinity;

    /// <summary>The "disk" of the in-memory preferences store; share it to keep saved values across a relaunch.</summary>
    public PreferencesMemoryBacking? PreferencesBacking { get; init; }

    /// <summary>
    /// Persistent data folder to use and keep. When null the host makes a fresh temporary folder and
    /// deletes it on dispose.
    /// </summary>
    public string? PersistentDataFolder { get; init; }

    /// <summary>Application values (identifier, version, platform…); batch mode is always on under the host.</summary>
    public ApplicationValues Application { get; init; } = new();

    /// <summary>Device screen width in pixels for the whole run.</summary>
    public int ScreenWidth { get; init; } = Screen.HeadlessWidth;

    /// <summary>Device screen height in pixels for the whole run.</summary>
    public int ScreenHeight { get; init; } = Screen.HeadlessHeight;

    /// <summary>Whether the GUI pass runs each frame (into its recording sink).</summary>
    public bool GuiPass { get; init; } = true;

    /// <summary>Makes <see cref="HeadlessHost.ThrowIfUnexpectedLog"/> (and dispose) fail on any error or exception entry not allowed.</summary>
    public bool FailOnUnexpectedLog { get; init; }
}
