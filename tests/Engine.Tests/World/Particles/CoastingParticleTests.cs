/*
 * Checks that particle systems which skip frames show the same count and playing state as if they
 * had been stepped each frame. A real system runs in a headless host beside Model, a plain copy of
 * the arithmetic, and the same changes go to both. The host steps first, so that the model can use
 * the frame time the engine reports. Counts are compared by their bits, so even a rounding
 * difference fails.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Time;

namespace Foamline.Engine.Tests.World.Particles;

/// <summary>
/// Systems leave the pass while their counts follow a known sequence; whatever wakes them and however
/// seldom they are read, what they show must match, bit for bit, a plain model stepped every frame.
/// </summary>
public sealed class CoastingParticleTests : IDisposable
{
    private const double Frame = 1.0 / 60;

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>The particle estimate stepped every frame, with nothing skipped.</summary>
    private sealed class Model
    {
        public float Count;
        public float EmitTime;
        public bool Emitting = true;
        public bool Playing = true;
        /// <summary>
        /// These starting values must agree with those of a new ParticleSystem, because the tests
        /// set just the duration and lifetime, or the lifetime alone, on the real one.
        /// </summary>
        public bool Looping = true;
        public float Duration = 22f;
        public float Rate = 10f;
        public float Lifetime;
        public int Max = 1000;
        public float Speed = 1f;

        /// <summary>
        /// Restarts the emission clock but keeps Count, so particles left from an earlier run go on
        /// fading.
        /// </summary>
        public void Play()
        {
            Playing = true;
            Emitting = true;
            EmitTime = 0f;
        }

        public void Stop()
        {
            Emitting = false;
            // With particles left, the system goes on playing until Step has faded them out.
            if (Count <= 0f) Playing = false;
        }

        /// <summary>
        /// The order is part of the result: fade the old particles, add new ones, then clamp. Doing
        /// the same sums in another order could change the last bits and fail the comparison.
        /// </summary>
        public void Step(float frameDelta)
        {
            var dt = frameDelta * Speed;
            if (!Playing || dt <= 0f) return;
            var count = Count;
            // Removes the share dt / Lifetime, at most the whole count. At 1/60 s a lifetime of 1
            // loses a sixtieth per frame and settles near 10 at the default rate; a lifetime of
            // 0.01 loses everything, leaving the 0.167 just emitted. A lifetime of 0 skips the
            // fade.
            if (Lifetime > 0f) count -= count * MathF.Min(1f, dt / Lifetime);
            if (Emitting)
            {
                count += Rate * dt;
                // The clock also runs while looping, so switching looping off later ends the
                // emission at once if Duration has already passed.
                EmitTime += dt;
                if (!Looping && EmitTime >= Duration) Emitting = false;
            }
            Count = Math.Clamp(count, 0f, Max);
            // The fade alone would never reach zero, so a count below one half ends the run once
            // emission has stopped.
            if (!Emitting && Count < 0.5f)
            {
                Count = 0f;
                Playing = false;
            }
        }
    }

    /// <summary>
    /// Pairs a change with a lifetime: 0.01 settles within a frame and 1 takes much longer to level
    /// off. With 0 nothing fades, so the count is still climbing, near 200, when the clear arrives.
    /// </summary>
    public static TheoryData<string, float> Changes => new()
    {
        { "emission rate", 0.01f }, { "lifetime", 0.01f }, { "max particles", 0.01f }, { "speed", 0.01f },
        { "looping off", 0.01f }, { "looping off", 1f }, { "delta", 0.01f }, { "delta", 1f },
        { "stop", 0.01f }, { "clear", 0.01f }, { "clear", 0f }, { "play", 0.01f }, { "deactivate", 0.01f },
        { "deactivate, then looping off", 0.01f }, { "delta, then looping off", 0.01f }, { "delta, then looping off", 1f }, { "nothing", 1f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_coasting_system_wakes_on_each_change_exactly_as_if_it_had_stepped_every_frame(string change, float lifetime)
    {
        var effect = new SceneObject("foam").AddComponent<ParticleSystem>();
        effect.Duration = 22f;
        effect.Lifetime = lifetime;
        var model = new Model { Lifetime = lifetime };
        var delta = Frame;
        var inactiveFrames = 0;
        for (var frame = 0; frame < 1500; frame++)
        {
            // Frame 1200 is 20 seconds in, two before Duration, so with looping off the emission
            // still has to end at the right later frame.
            if (frame == 1200) Apply(change, effect, model, ref delta, ref inactiveFrames);
            // By now the first change has been in force for a while, so the system has to be woken
            // a second time from the state that change led to.
            if (frame == 1230 && change.EndsWith(", then looping off", StringComparison.Ordinal)) effect.Looping = model.Looping = false;
            // Apply sets 30 and this line already counts down in the same frame, so the object
            // misses the steps of frames 1200 to 1228 and is active again for frame 1229.
            if (inactiveFrames > 0 && --inactiveFrames == 0)
            {
                effect.SceneObject.SetActive(true);
                if (effect.PlayOnActivation) model.Play();
            }
            host.Step(delta);
            // An inactive system must stand still, so the model skips those frames too.
            if (effect.SceneObject.ActiveInHierarchy) model.Step(EngineTime.DeltaTime);
            Assert.True(
                BitConverter.SingleToInt32Bits(model.Count) == BitConverter.SingleToInt32Bits(effect.ParticleCount) && model.Playing == effect.IsPlaying,
                $"frame {frame}: model {model.Count:R} {model.Playing}, system {effect.ParticleCount:R} {effect.IsPlaying}");
        }
    }

    private static void Apply(string change, ParticleSystem effect, Model model, ref double delta, ref int inactiveFrames)
    {
        switch (change)
        {
            case "emission rate": effect.EmissionRate = model.Rate = 25f; break;
            case "lifetime": effect.Lifetime = model.Lifetime = 2f; break;
            // A limit of 0 forces the count to 0, but emission goes on, so the system must still
            // report that it is playing.
            case "max particles": effect.MaxParticles = model.Max = 0; break;
            case "speed": effect.SimulationSpeed = model.Speed = 0.5f; break;
            case "looping off": effect.Looping = model.Looping = false; break;
            case "delta":
            case "delta, then looping off":
                delta = Frame * 2;
                break;
            case "stop":
                effect.Stop();
                model.Stop();
                break;
            case "clear": effect.Clear(); model.Count = 0f; break;
            case "play": effect.Play(); model.Play(); break;
            case "deactivate":
            case "deactivate, then looping off":
                // The plain case replays on activation and restarts the clock; the other one
                // carries on with the clock it had.
                effect.PlayOnActivation = change == "deactivate";
                effect.SceneObject.SetActive(false);
                inactiveFrames = 30;
                break;
        }
    }

    /// <summary>
    /// Lifetimes whose fades end within a sequence's span and far beyond it, played for a while and
    /// stopped over and over like the speed lines on passing cars.
    /// </summary>
    [Theory]
    [InlineData(1f, 500, 250)]
    [InlineData(1f, 333, 20)]
    [InlineData(100f, 9000, 5000)]
    public void Effects_played_and_stopped_over_and_over_and_read_seldom_match_the_model(float lifetime, int period, int emitFrames)
    {
        // Two systems with the same settings a few frames apart share their sequences at different points.
        var effects = new ParticleSystem[2];
        var models = new Model[2];
        for (var i = 0; i < effects.Length; i++)
        {
            effects[i] = new SceneObject($"lines{i}").AddComponent<ParticleSystem>();
            effects[i].Lifetime = lifetime;
            // A new system starts out playing, so it is stopped and emptied to match the model's
            // idle start.
            effects[i].Stop(clear: true);
            models[i] = new Model { Lifetime = lifetime, Playing = false, Emitting = false };
        }
        for (var frame = 0; frame < 2 * period + 100; frame++)
        {
            for (var i = 0; i < effects.Length; i++)
            {
                // The second system runs three frames behind the first. Its phase is negative in
                // frames 0 to 2, since % keeps the sign, so it matches neither case and first
                // plays at frame 3.
                var phase = (frame - 3 * i) % period;
                if (phase == 0)
                {
                    effects[i].Play();
                    // At lifetime 100 about 290 particles are left after 4000 frames of fading, so
                    // this restart begins from a non-zero count; at lifetime 1 the count has
                    // already reached 0.
                    models[i].Play();
                }
                else if (phase == emitFrames)
                {
                    effects[i].Stop();
                    models[i].Stop();
                }
            }
            host.Step(Frame);
            for (var i = 0; i < effects.Length; i++)
            {
                models[i].Step(EngineTime.DeltaTime);
                Assert.True(models[i].Playing == effects[i].IsPlaying, $"frame {frame}, system {i}: model playing {models[i].Playing}");
                // Counts are read seldom, so many skipped frames must be caught up in one read. As
                // 97 shares no factor with any of the periods, the reads fall at changing points
                // of the cycle.
                if (frame % 97 == 0)
                    Assert.True(BitConverter.SingleToInt32Bits(models[i].Count) == BitConverter.SingleToInt32Bits(effects[i].ParticleCount),
                        $"frame {frame}, system {i}: model {models[i].Count:R}, system {effects[i].ParticleCount:R}");
            }
        }
    }
}
