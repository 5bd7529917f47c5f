/*
 * Computes sound samples from specs and wraps them as mono clips. Effect appends its sweep and
 * then its notes to one list, so they play one after another, with Edge fading each tone in and
 * out. Music instead fills a buffer of fixed length, working out chord, beat and waveform from the
 * sample index.
 */
using Foamline.Engine.Audio;

namespace Quintar.Game.Scenes;

/// <summary>Synthesises the game's short effects and its background loop as PCM clips.</summary>
public static class ToneSynthesizer
{
    private const float EffectVolume = 0.5f;
    private const float EdgeSeconds = 0.004f;

    public static AudioClip Effect(EffectSpec spec, int sampleRate)
    {
        var samples = new List<float>();
        if (spec.Sweep is { } sweep) AppendSweep(samples, sweep, sampleRate);
        foreach (var note in spec.Notes ?? new List<NoteSpec>()) AppendNote(samples, note, sampleRate);
        return AudioClip.FromSamples(spec.Name, sampleRate, 1, samples.ToArray());
    }

    /// <summary>The chords in turn, evenly over the loop, as triangle waves at the given level in decibels.</summary>
    public static AudioClip Music(MusicSpec spec, int sampleRate)
    {
        var total = (int)(spec.Seconds * sampleRate);
        var samples = new float[total];
        // Decibels to amplitude: -20 gives 0.1.
        var gain = MathF.Pow(10f, spec.Decibels / 20f);
        var perChord = total / Math.Max(1, spec.Chords.Count);
        var beat = (int)(60f / spec.Bpm * sampleRate);
        for (var i = 0; i < total; i++)
        {
            // Integer division can leave spare samples, which the last chord takes: with 100
            // samples and 3 chords, sample 99 gives 99 / 33 = 3, held to 2.
            var chord = spec.Chords[Math.Min(i / perChord, spec.Chords.Count - 1)];
            var t = (float)i / sampleRate;
            var value = 0f;
            foreach (var hz in chord) value += Triangle(hz * t);
            // Level falls from 1 towards 0.65 over each beat, then jumps back, which marks the
            // rhythm.
            var pulse = 1f - 0.35f * (i % beat) / beat;
            // Dividing by the chord's size keeps the mix within the gain however many notes sound.
            samples[i] = gain * pulse * value / chord.Length;
        }
        return AudioClip.FromSamples("Music", sampleRate, 1, samples);
    }

    private static void AppendNote(List<float> samples, NoteSpec note, int sampleRate)
    {
        var count = (int)(note.Ms / 1000f * sampleRate);
        for (var i = 0; i < count; i++)
        {
            if (note.Rest)
            {
                samples.Add(0f);
                continue;
            }
            var t = (float)i / sampleRate;
            // The decay ends near exp(-4), about 0.02 of the starting level.
            var envelope = Edge(i, count, sampleRate) * (note.Decay ? MathF.Exp(-4f * i / count) : 1f);
            samples.Add(EffectVolume * envelope * MathF.Sin(2f * MathF.PI * note.Hz * t));
        }
    }

    private static void AppendSweep(List<float> samples, SweepSpec sweep, int sampleRate)
    {
        var count = (int)(sweep.Ms / 1000f * sampleRate);
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var hz = sweep.FromHz + (sweep.ToHz - sweep.FromHz) * i / count;
            // Phase is summed step by step because the pitch changes with each sample; multiplying
            // the current pitch by elapsed time would bend the sweep wrongly.
            phase += 2f * MathF.PI * hz / sampleRate;
            samples.Add(EffectVolume * Edge(i, count, sampleRate) * MathF.Sin(phase));
        }
    }

    /// <summary>A short fade at both ends so tones do not click.</summary>
    private static float Edge(int i, int count, int sampleRate)
    {
        // At 44100 Hz the fade is 176 samples; the minimum of 1 prevents division by zero at very
        // low rates.
        var edge = Math.Max(1, (int)(EdgeSeconds * sampleRate));
        return Math.Min(1f, Math.Min((float)i / edge, (float)(count - i) / edge));
    }

    private static float Triangle(float cycles)
    {
        // Keeps the fraction of the cycle: 0 gives 1, 0.25 gives 0 and 0.5 gives -1.
        var f = cycles - MathF.Floor(cycles);
        return 4f * MathF.Abs(f - 0.5f) - 1f;
    }
}
