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
/// ones coasting along a known sequence of counts (see <see cref="Coasting"/>).
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Systems that played since the last pass; the pass drops the ones that stopped.</summary>
    private static readonly List<ParticleSystem> Playing = new();

    /// <summary>
    /// Systems taken out of the pass while their settings and the frame delta stay the same: then
    /// their counts follow a <see cref="ParticleTrajectory"/> and the count at any pass is read off
    /// it. Only a looping system or one that no longer emits coasts, as only a non-looping emitter
    /// reads its emission clock. A coasting system wakes, its count and clock brought to the current
    /// pass, before any setting, play, stop, clear or deactivation touches it, and all of them when
    /// the frame delta changes; the pass itself ends its coast when it is due (see
    /// <see cref="Coaster.Due"/>). The skipped steps join the steps the emission clock still owes
    /// (see <see cref="_pendingSteps"/>).
    /// </summary>
    private static readonly List<Coaster> Coasting = new();

    /// <summary>No coasting system is due before this pass.</summary>
    private static long _earliestDue = long.MaxValue;

    /// <summary>The frame delta of the last pass.</summary>
    private static float _passDelta;

    /// <summary>The current pass runs with the same delta as the one before, so systems may coast.</summary>
    private static bool _steadyDelta;

    /// <summary>Passes run so far.</summary>
    private static long _passes;

    static ParticleSystem()
    {
        FrameSlots.Register(FrameSlot.AfterUpdate, SimulatePlaying);
        EngineStatics.RegisterReset(() =>
        {
            Playing.Clear();
            Coasting.Clear();
            _earliestDue = long.MaxValue;
            _passDelta = 0f;
            _steadyDelta = false;
            _passes = 0;
        });
    }

    private int _maxParticles = 1000;
    private float _emitTime;
    private bool _emitting;
    private bool _isPlaying;
    /// <summary>In <see cref="Playing"/> or <see cref="Coasting"/>, or inactive and left out until enabled.</summary>
    private bool _listed;
    /// <summary>Left out of the pass while inactive; enabling puts it back.</summary>
    private bool _dormant;
    /// <summary>The live particle estimate, as of <see cref="_coastFrom"/> while coasting.</summary>
    private float _count;
    /// <summary>Index in <see cref="Coasting"/>, or −1 while the system is not coasting.</summary>
    private int _coastIndex = -1;
    /// <summary>The sequence a coasting system follows, from its count at <see cref="_coastFrom"/>.</summary>
    private ParticleTrajectory? _trajectory;
    /// <summary>The pass whose step started the coast.</summary>
    private long _coastFrom;
    /// <summary>The step a coasting system takes each pass.</summary>
    private float _coastStep;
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
    public float ParticleCount => _trajectory == null ? _count : _trajectory.CountAfter((int)(_passes - _coastFrom));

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
        if (clearing) effect._count = 0f;
        if (effect._count <= 0f) effect.IsPlaying = false;
    });

    public void Clear(bool withChildren = true) => ForEachTarget(withChildren, 0, static (effect, _) =>
    {
        effect.Wake();
        effect._count = 0f;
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

    /// <summary>An inactive system skips passes without stepping, so it must not stay coasting.</summary>
    protected override void OnDisable() => Wake();

    protected override void OnDestroy() => Wake();

    /// <summary>Steps every playing system on an active object by the scaled frame delta.</summary>
    private static void SimulatePlaying()
    {
        var dt = EngineTime.DeltaTime;
        _steadyDelta = dt.Equals(_passDelta);
        if (!_steadyDelta)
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
            var step = dt * effect._simulationSpeed;
            if (!effect.IsDestroyPending && effect.Simulate(step) && _steadyDelta)
            {
                effect.Coast(step);
                continue;
            }
            Playing[kept++] = effect;
        }
        Playing.RemoveRange(kept, Playing.Count - kept);
        if (_passes >= _earliestDue) EndDueCoasts();
    }

    /// <summary>One step; true when the system still plays and its further steps depend on nothing but its count.</summary>
    private bool Simulate(float dt)
    {
        if (!IsPlaying || dt <= 0f) return false;
        _count = CountStep.For(dt, _lifetime, _emitting, _emissionRate, _maxParticles).Next(_count);
        if (_emitting)
        {
            if (_looping) OweEmitTime(1, dt);
            else
            {
                CatchUpEmitTime();
                _emitTime += dt;
                if (_emitTime >= Duration) _emitting = false;
            }
        }
        if (CountStep.Dies(_emitting, _count))
        {
            _count = 0f;
            IsPlaying = false;
            return false;
        }
        return _looping || !_emitting;
    }

    /// <summary>Takes the system out of the pass after a step of <paramref name="step"/> seconds, until woken or due.</summary>
    private void Coast(float step)
    {
        _trajectory = ParticleTrajectory.From(_count, CountStep.For(step, _lifetime, _emitting, _emissionRate, _maxParticles));
        _coastFrom = _passes;
        _coastStep = step;
        _coastIndex = Coasting.Count;
        var due = _passes + _trajectory.Span();
        Coasting.Add(new Coaster(this, due));
        _earliestDue = Math.Min(_earliestDue, due);
    }

    /// <summary>Puts a coasting system back into the pass, with its count and emission clock at the current pass.</summary>
    private void Wake()
    {
        if (_coastIndex < 0) return;
        RemoveCoaster(_coastIndex);
        Arrive();
        Playing.Add(this);
    }

    private static void WakeAll()
    {
        foreach (var coaster in Coasting)
        {
            coaster.System.Arrive();
            Playing.Add(coaster.System);
        }
        Coasting.Clear();
        _earliestDue = long.MaxValue;
    }

    /// <summary>
    /// Ends the coasts due at this pass, which every system has stepped by now: a fading system
    /// dies, any other coasts on from its count along a new sequence.
    /// </summary>
    private static void EndDueCoasts()
    {
        _earliestDue = long.MaxValue;
        for (var i = Coasting.Count - 1; i >= 0; i--)
        {
            var coaster = Coasting[i];
            if (coaster.Due > _passes)
            {
                _earliestDue = Math.Min(_earliestDue, coaster.Due);
                continue;
            }
            var effect = coaster.System;
            RemoveCoaster(i);
            var step = effect._coastStep;
            effect.Arrive();
            if (!CountStep.Dies(effect._emitting, effect._count)) effect.Coast(step);
            else
            {
                effect._listed = false;
                effect.IsPlaying = false;
            }
        }
    }

    private static void RemoveCoaster(int index)
    {
        var last = Coasting[^1];
        Coasting[index] = last;
        last.System._coastIndex = index;
        Coasting.RemoveAt(Coasting.Count - 1);
    }

    /// <summary>Ends the coast: the count and emission clock become what stepping every pass would have left.</summary>
    private void Arrive()
    {
        var steps = _passes - _coastFrom;
        _count = _trajectory!.CountAfter((int)steps);
        if (_emitting) OweEmitTime(steps, _coastStep);
        _trajectory = null;
        _coastIndex = -1;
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

    /// <summary>A coasting system and the pass at which the pass must end its coast.</summary>
    private readonly record struct Coaster(ParticleSystem System, long Due);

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
