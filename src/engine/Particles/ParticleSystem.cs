using Foamline.Engine.Core;
using Foamline.Engine.Frame;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;

namespace Foamline.Engine.Particles;

/// <summary>
/// A particle system as state: playing flag, emission and a live particle estimate for drawing
/// (rate × time, bounded by the maximum, decaying with the lifetime). Play and stop reach the
/// effects on child objects too unless asked not to. Playing systems are simulated together right
/// after the update pass; stopped ones cost nothing per frame, and neither do inactive ones or
/// looping ones whose count has settled (see <see cref="Settled"/>).
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Systems that played since the last pass; the pass drops the ones that stopped.</summary>
    private static readonly List<ParticleSystem> Playing = new();

    /// <summary>
    /// Looping systems whose last step left the count exactly as it was, taken out of the pass: with
    /// the same delta and settings every further step would do the same, only advancing the emission
    /// clock. The passes they skip are counted and the clock caught up when they wake, which happens
    /// before any setting, play, stop, clear or deactivation touches them, and for all of them when
    /// the frame delta changes. The skipped steps join the steps the emission clock still owes
    /// (see <see cref="_pendingSteps"/>).
    /// </summary>
    private static readonly List<ParticleSystem> Settled = new();

    /// <summary>The frame delta of the passes the settled systems skip.</summary>
    private static float _passDelta;

    /// <summary>Passes run so far.</summary>
    private static long _passes;

    static ParticleSystem()
    {
        FrameSlots.Register(FrameSlot.AfterUpdate, SimulatePlaying);
        EngineStatics.RegisterReset(() =>
        {
            Playing.Clear();
            Settled.Clear();
            _passDelta = 0f;
            _passes = 0;
        });
    }

    private int _maxParticles = 1000;
    private float _emitTime;
    private bool _emitting;
    private bool _isPlaying;
    /// <summary>In <see cref="Playing"/> or <see cref="Settled"/>, or inactive and left out until enabled.</summary>
    private bool _listed;
    /// <summary>Left out of the pass while inactive; enabling puts it back.</summary>
    private bool _dormant;
    /// <summary>Index in <see cref="Settled"/>, or −1 while the system is not settled.</summary>
    private int _settledIndex = -1;
    /// <summary>The pass whose step found the count settled.</summary>
    private long _settledAtPass;
    /// <summary>
    /// Steps of <see cref="_pendingStep"/> seconds not yet added to the emission clock. Only a
    /// non-looping system reads the clock, so while looping its steps are counted and added one by
    /// one, in order, only when it is read or the step size changes; a play restarts it instead.
    /// </summary>
    private long _pendingSteps;
    private float _pendingStep;
    private bool _looping = true;
    private float _duration = 5f;
    private float _simulationSpeed = 1f;
    private float _emissionRate = 10f;
    private float _lifetime = 1f;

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

    public bool Looping
    {
        get => _looping;
        set { Wake(); _looping = value; }
    }

    /// <summary>Emission time of one cycle in seconds.</summary>
    public float Duration
    {
        get => _duration;
        set { Wake(); _duration = value; }
    }

    /// <summary>Upper bound on live particles; negative values are clamped to 0.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set { Wake(); _maxParticles = Math.Max(0, value); }
    }

    public float SimulationSpeed
    {
        get => _simulationSpeed;
        set { Wake(); _simulationSpeed = value; }
    }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set { Wake(); _emissionRate = value; }
    }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set { Wake(); _lifetime = value; }
    }

    /// <summary>Colour the particles are drawn in.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Estimated live particles, for drawing.</summary>
    public float ParticleCount { get; private set; }

    public void Play(bool withChildren = true) => ForEachTarget(withChildren, 0, static (effect, _) =>
    {
        effect.Wake();
        effect.IsPlaying = true;
        effect._emitting = true;
        effect._emitTime = 0f;
        effect._pendingSteps = 0;
    });

    /// <summary>Stops emitting; live particles fade out unless cleared.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => ForEachTarget(withChildren, clear, static (effect, clearing) =>
    {
        effect.Wake();
        effect._emitting = false;
        if (clearing) effect.ParticleCount = 0f;
        if (effect.ParticleCount <= 0f) effect.IsPlaying = false;
    });

    public void Clear(bool withChildren = true) => ForEachTarget(withChildren, 0, static (effect, _) =>
    {
        effect.Wake();
        effect.ParticleCount = 0f;
    });

    protected override void OnEnable()
    {
        if (_dormant)
        {
            _dormant = false;
            Playing.Add(this);
        }
        if (PlayOnActivation) Play(withChildren: false);
    }

    /// <summary>An inactive system skips passes without stepping, so it must not stay settled.</summary>
    protected override void OnDisable() => Wake();

    protected override void OnDestroy() => Wake();

    /// <summary>Steps every playing system on an active object by the scaled frame delta.</summary>
    private static void SimulatePlaying()
    {
        var dt = EngineTime.DeltaTime;
        if (!dt.Equals(_passDelta))
        {
            WakeAll();
            _passDelta = dt;
        }
        _passes++;
        var kept = 0;
        for (var i = 0; i < Playing.Count; i++)
        {
            var effect = Playing[i];
            if (!effect._isPlaying || effect.IsDestroyed)
            {
                effect._listed = false;
                continue;
            }
            if (!effect.IsActiveAndEnabled)
            {
                effect._dormant = true;
                continue;
            }
            if (!effect.IsDestroyPending && effect.Simulate(dt * effect._simulationSpeed))
            {
                effect.Settle();
                continue;
            }
            Playing[kept++] = effect;
        }
        Playing.RemoveRange(kept, Playing.Count - kept);
    }

    /// <summary>One step; true when it left everything but the emission clock of a looping system as it was.</summary>
    private bool Simulate(float dt)
    {
        if (!IsPlaying || dt <= 0f) return false;
        var count = ParticleCount;
        var before = BitConverter.SingleToInt32Bits(count);
        if (Lifetime > 0f) count -= count * MathF.Min(1f, dt / Lifetime);
        if (_emitting)
        {
            count += EmissionRate * dt;
            if (_looping) OweEmitTime(1, dt);
            else
            {
                CatchUpEmitTime();
                _emitTime += dt;
                if (_emitTime >= Duration) _emitting = false;
            }
        }
        ParticleCount = Math.Clamp(count, 0f, _maxParticles);
        if (!_emitting && ParticleCount < 0.5f)
        {
            ParticleCount = 0f;
            IsPlaying = false;
        }
        return _emitting && _looping && BitConverter.SingleToInt32Bits(ParticleCount) == before;
    }

    private void Settle()
    {
        _settledIndex = Settled.Count;
        _settledAtPass = _passes;
        Settled.Add(this);
    }

    /// <summary>Puts a settled system back into the pass, advancing its emission clock by the steps it skipped.</summary>
    private void Wake()
    {
        if (_settledIndex < 0) return;
        var last = Settled[^1];
        Settled[_settledIndex] = last;
        last._settledIndex = _settledIndex;
        Settled.RemoveAt(Settled.Count - 1);
        Resume();
    }

    private static void WakeAll()
    {
        foreach (var effect in Settled) effect.Resume();
        Settled.Clear();
    }

    private void Resume()
    {
        _settledIndex = -1;
        OweEmitTime(_passes - _settledAtPass, _passDelta * _simulationSpeed);
        Playing.Add(this);
    }

    private void OweEmitTime(long steps, float step)
    {
        if (BitConverter.SingleToInt32Bits(step) != BitConverter.SingleToInt32Bits(_pendingStep)) CatchUpEmitTime();
        _pendingStep = step;
        _pendingSteps += steps;
    }

    /// <summary>Adds the owed steps one by one, as stepping would have, so the clock is exactly the same.</summary>
    private void CatchUpEmitTime()
    {
        for (; _pendingSteps > 0; _pendingSteps--) _emitTime += _pendingStep;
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
