using Foamline.Engine.Hooks;
using Foamline.Engine.Scenes;

namespace Foamline.Engine.Hosting;

/// <summary>How a <see cref="HeadlessHost"/> runs: its scenes, hooks, clocks and frame delta.</summary>
public sealed class HeadlessHostOptions
{
    /// <summary>The build list; index 0 is built by <see cref="HeadlessHost.Boot"/>.</summary>
    public IReadOnlyList<SceneDefinition> Scenes { get; set; } = Array.Empty<SceneDefinition>();

    public IReadOnlyList<LoadHook> LoadHooks { get; set; } = Array.Empty<LoadHook>();

    /// <summary>Real delta of one frame in seconds when a step names none.</summary>
    public double FrameDelta { get; set; } = 1.0 / 60.0;

    /// <summary>Largest unscaled delta of one frame; none by default.</summary>
    public float MaximumDeltaTime { get; set; } = float.PositiveInfinity;

    /// <summary>Whether the GUI pass runs each frame (into its recording sink).</summary>
    public bool GuiPass { get; set; } = true;
}
