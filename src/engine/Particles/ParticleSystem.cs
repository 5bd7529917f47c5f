using Foamline.Engine.Core;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;
using Foamline.Engine.Visuals;

namespace Foamline.Engine.Particles;

/// <summary>
/// A particle system as state: playing flag, emission and a live particle estimate for drawing
/// (rate × time, bounded by the maximum, decaying with the lifetime). Play and stop reach the
/// effects on child objects too unless asked not to. Playing systems are stepped together right
/// after the update pass; stopped ones cost nothing per frame, and inactive ones are passed by.
/// </summary>
public sealed class ParticleSystem : Behaviour, IDrawnMember
{
    /// <summary>Systems that played since the last pass; the pass drops the ones that stopped.</summary>
    private static readonly List<ParticleSystem> Playing = new();

    static ParticleSystem() => EngineStatics.RegisterReset(Playing.Clear);

    private int _maxParticles = 1000;
    private float _emitTime;
    private bool _emitting;
    private bool _isPlaying;
    /// <summary>In <see cref="Playing"/>.</summary>
    private bool _listed;
    private int _drawnIndex = -1;

    int IDrawnMember.DrawnIndex
    {
        get => _drawnIndex;
        set => _drawnIndex = value;
    }

    /// <summary>Playing or fading out.</summary>
    public bool IsPlaying
    {
        get => _isPlaying;
        private set
        {
            _isPlaying = value;
            if (!value || _listed) return;
            _listed = true;
            Playing.Add(this);
        }
    }

    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool PlayOnActivation { get; set; } = true;

    public bool Looping { get; set; } = true;

    /// <summary>Emission time of one cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Upper bound on live particles; negative values are clamped to 0.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Colour the particles are drawn in.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Estimated live particles, for drawing.</summary>
    public float ParticleCount { get; private set; }

    public void Play(bool withChildren = true) => ForEachTarget(withChildren, 0, static (effect, _) =>
    {
        effect.IsPlaying = true;
        effect._emitting = true;
        effect._emitTime = 0f;
    });

    /// <summary>Stops emitting; live particles fade out unless cleared.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => ForEachTarget(withChildren, clear, static (effect, clearing) =>
    {
        effect._emitting = false;
        if (clearing) effect.ParticleCount = 0f;
        if (effect.ParticleCount <= 0f) effect.IsPlaying = false;
    });

    public void Clear(bool withChildren = true) => ForEachTarget(withChildren, 0, static (effect, _) => effect.ParticleCount = 0f);

    protected override void OnEnable()
    {
        DrawnComponents.Particles.Add(this);
        if (PlayOnActivation) Play(withChildren: false);
    }

    protected override void OnDisable() => DrawnComponents.Particles.Remove(this);

    /// <summary>Steps every playing system on an active object by the scaled frame delta.</summary>
    internal static void SimulatePlaying()
    {
        var dt = EngineTime.DeltaTime;
        var kept = 0;
        for (var i = 0; i < Playing.Count; i++)
        {
            var effect = Playing[i];
            if (!effect._isPlaying || effect.IsDestroyed)
            {
                effect._listed = false;
                continue;
            }
            Playing[kept++] = effect;
            if (effect.IsActiveAndEnabled && !effect.IsDestroyPending) effect.Simulate(dt * effect.SimulationSpeed);
        }
        Playing.RemoveRange(kept, Playing.Count - kept);
    }

    private void Simulate(float dt)
    {
        if (!IsPlaying || dt <= 0f) return;
        ParticleCount = CountStep.Next(ParticleCount, dt, Lifetime, _emitting, EmissionRate, _maxParticles);
        if (_emitting)
        {
            _emitTime += dt;
            if (!Looping && _emitTime >= Duration) _emitting = false;
        }
        if (CountStep.Dies(_emitting, ParticleCount))
        {
            ParticleCount = 0f;
            IsPlaying = false;
        }
    }

    /// <summary>Applies an action to this system or, with children, to every system of the subtree (inactive ones too).</summary>
    private void ForEachTarget<TState>(bool withChildren, TState state, Action<ParticleSystem, TState> action)
    {
        if (!withChildren)
        {
            action(this, state);
            return;
        }
        var targets = ScratchLists<ParticleSystem>.Rent();
        try
        {
            SceneObject.CollectInChildren(targets, includeInactive: true);
            foreach (var effect in targets) action(effect, state);
        }
        finally
        {
            ScratchLists<ParticleSystem>.Return(targets);
        }
    }
}
