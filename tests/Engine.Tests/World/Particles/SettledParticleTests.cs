/*
 * Runs a ParticleSystem beside a small reference model and compares them after each frame. Both
 * run 1200 frames, then Apply makes the same change to each, and the run goes on to frame 1500 so
 * that late effects show too. The model holds the arithmetic that the system must reproduce,
 * including the order of its float operations. Changing one side alone makes the comparison fail.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Time;

namespace Foamline.Engine.Tests.World.Particles;

/// <summary>
/// A looping system whose count settled skips its steps; every kind of change must wake it so that
/// what it shows matches, bit for bit, a plain model stepped every frame.
/// </summary>
public sealed class SettledParticleTests : IDisposable
{
    private const double Frame = 1.0 / 60;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>The particle estimate stepped every frame, with nothing skipped.</summary>
    private sealed class Model
    {
        public float Count;
        /// <summary>
        /// Simulated seconds of emission since the last Play. It grows while looping too, so
        /// switching looping off later measures the whole time against Duration.
        /// </summary>
        public float EmitTime;
        /// <summary>
        /// Emitting ends first and Playing follows once the remaining particles have faded.
        /// </summary>
        public bool Emitting = true;
        public bool Playing = true;
        public bool Looping = true;
        /// <summary>
        /// The change comes at 20 s and the duration ends at 22 s, near frame 1320, so a system
        /// that stops looping must still end its emission within the run.
        /// </summary>
        public float Duration = 22f;
        public float Rate = 10f;
        public float Lifetime;
        public int Max = 1000;
        public float Speed = 1f;

        /// <summary>
        /// Restarts the emission clock but leaves Count alone, so particles still alive carry over.
        /// </summary>
        public void Play()
        {
            Playing = true;
            Emitting = true;
            EmitTime = 0f;
        }

        public void Step(float frameDelta)
        {
            var dt = frameDelta * Speed;
            if (!Playing || dt <= 0f) return;
            var count = Count;
            // The fade comes before emission, so new particles lose nothing in their first frame.
            // The share is capped at 1: with lifetime 0.01 a frame of 1/60 s would otherwise
            // remove 1.67 times the count. There the count settles at once at 10/60, about 0.167.
            if (Lifetime > 0f) count -= count * MathF.Min(1f, dt / Lifetime);
            if (Emitting)
            {
                count += Rate * dt;
                EmitTime += dt;
                if (!Looping && EmitTime >= Duration) Emitting = false;
            }
            Count = Math.Clamp(count, 0f, Max);
            // The estimate is fractional and a proportional fade may never reach zero, so less
            // than half a particle counts as none. This applies only after emission ends; the
            // settled count of 0.167 keeps playing.
            if (!Emitting && Count < 0.5f)
            {
                Count = 0f;
                Playing = false;
            }
        }
    }

    /// <summary>
    /// The number is the lifetime. At 0.01 the count settles in the first frame, at 1 it creeps
    /// towards 10 over hundreds of frames, and at 0 it does not fade, so it is still growing at the
    /// change.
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
    public void A_settled_system_wakes_on_each_change_exactly_as_if_it_had_stepped_every_frame(string change, float lifetime)
    {
        // Properties not set here must have defaults equal to the model's field values, such as
        // rate 10 and maximum 1000.
        var effect = new SceneObject("foam").AddComponent<ParticleSystem>();
        effect.Duration = 22f;
        effect.Lifetime = lifetime;
        var model = new Model { Lifetime = lifetime };
        var delta = Frame;
        var inactiveFrames = 0;
        for (var frame = 0; frame < 1500; frame++)
        {
            if (frame == 1200) Apply(change, effect, model, ref delta, ref inactiveFrames);
            // Looping goes off 30 frames after the first change. With the doubled delta the
            // emission time is then 21 s, not 20.5 s, so skipped steps must have been counted at
            // their real length.
            if (frame == 1230 && change.EndsWith(", then looping off", StringComparison.Ordinal)) effect.Looping = model.Looping = false;
            // The countdown also runs in the frame that sets it, so 30 gives 29 inactive steps and
            // the object returns before the step of frame 1229.
            if (inactiveFrames > 0 && --inactiveFrames == 0)
            {
                effect.SceneObject.SetActive(true);
                if (effect.PlayOnActivation) model.Play();
            }
            _host.Step(delta);
            // The model takes the engine's own delta, read after the host's step, so both sides
            // work from the same value.
            if (effect.SceneObject.ActiveInHierarchy) model.Step(EngineTime.DeltaTime);
            // Comparing bits leaves no tolerance in which a small drift from skipped steps could
            // hide.
            Assert.True(
                BitConverter.SingleToInt32Bits(model.Count) == BitConverter.SingleToInt32Bits(effect.ParticleCount) && model.Playing == effect.IsPlaying,
                $"frame {frame}: model {model.Count:R} {model.Playing}, system {effect.ParticleCount:R} {effect.IsPlaying}");
        }
    }

    /// <summary>
    /// Makes one named change to both sides. Chained assignments give the system and the model the
    /// same value; "nothing" matches no case and leaves both running.
    /// </summary>
    private static void Apply(string change, ParticleSystem effect, Model model, ref double delta, ref int inactiveFrames)
    {
        switch (change)
        {
            case "emission rate": effect.EmissionRate = model.Rate = 25f; break;
            case "lifetime": effect.Lifetime = model.Lifetime = 2f; break;
            case "max particles": effect.MaxParticles = model.Max = 0; break;
            case "speed": effect.SimulationSpeed = model.Speed = 0.5f; break;
            case "looping off": effect.Looping = model.Looping = false; break;
            case "delta":
            case "delta, then looping off":
                delta = Frame * 2;
                break;
            case "stop":
                effect.Stop();
                model.Emitting = false;
                // An empty system has nothing left to fade, so it ends at the stop itself and
                // needs no further step.
                if (model.Count <= 0f) model.Playing = false;
                break;
            case "clear": effect.Clear(); model.Count = 0f; break;
            case "play": effect.Play(); model.Play(); break;
            case "deactivate":
            case "deactivate, then looping off":
                // The plain case restarts the cycle on return. The other keeps the old emission
                // time, so switching looping off later must measure against time from before the
                // pause.
                effect.PlayOnActivation = change == "deactivate";
                effect.SceneObject.SetActive(false);
                inactiveFrames = 30;
                break;
        }
    }
}
