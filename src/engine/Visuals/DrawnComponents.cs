using Foamline.Engine.Core;
using Foamline.Engine.Particles;

namespace Foamline.Engine.Visuals;

/// <summary>
/// What the window draws, by kind: every enabled mesh renderer, sprite renderer, particle system,
/// world plate and world text on an active object, in any loaded scene or the persistent one. Each component joins
/// its set in its enable callback and leaves it in its disable callback.
/// </summary>
public static class DrawnComponents
{
    static DrawnComponents() => EngineStatics.RegisterReset(() =>
    {
        Meshes.Clear();
        Sprites.Clear();
        Particles.Clear();
        Texts.Clear();
        Plates.Clear();
    });

    public static DrawnSet<MeshRenderer> Meshes { get; } = new();
    public static DrawnSet<SpriteRenderer> Sprites { get; } = new();
    public static DrawnSet<ParticleSystem> Particles { get; } = new();
    public static DrawnSet<WorldText> Texts { get; } = new();
    public static DrawnSet<WorldPlate> Plates { get; } = new();
}
