/*
 * Checks the audio system and haptics through their recorders, which log calls in place of real
 * output. Sources and effect players go through the static AudioSystem, which numbers voices and
 * applies the global pause and master volume; one test swaps in a backend that throws. Since this
 * state is static, it is reset before and after each test.
 */
using Foamline.Engine.Audio;
using Foamline.Engine.Core;
using Foamline.Engine.Haptics;
using Foamline.Engine.Maths;

namespace Foamline.Engine.Tests.World.Audio;

public sealed class AudioAndHapticsTests : IDisposable
{
    /// <summary>
    /// Resetting first makes voice numbers start from 1, which the expected log relies on;
    /// resetting again in Dispose keeps a swapped backend or a pause from reaching later tests.
    /// </summary>
    public AudioAndHapticsTests() => EngineStatics.ResetAll();

    public void Dispose() => EngineStatics.ResetAll();

    /// <summary>
    /// The samples are all zero: 800 of them at 8000 per second make a tenth of a second of
    /// silence, enough for a clip to play.
    /// </summary>
    private static AudioClip Tone(string name) => AudioClip.FromSamples(name, 8000, 1, new float[800]);

    [Fact]
    public void The_global_pause_pauses_every_source_and_one_shots_started_during_it_start_paused()
    {
        var recorder = AudioSystem.Recorder!;
        var music = new MusicSource { Clip = Tone("theme"), Loop = true, Volume = 0.5f };
        var effects = new SoundEffectPlayer { Volume = 0.8f };
        effects.Effects.Add(Tone("coin"));
        music.Play();
        AudioSystem.SetPaused(true);
        // Started during the pause, the effect gets voice 2 in a paused state, at volume 0.8 × 0.5
        // = 0.4.
        effects.Play(0, Vector3.Zero, 0.5f);
        AudioSystem.SetPaused(false);
        // Volume entries are left out so that the log shows just the order of play, pause and
        // resume. Pause and resume entries carry no clip and a volume of 0.
        var log = recorder.Entries.Where(e => e.Action != "volume").Select(e => $"{e.Action}:{e.Voice}:{e.Clip}:{e.Volume:0.0}");
        Assert.Equal(new[] { "play:1:theme:0.5", "pause:1::0.0", "play-paused:2:coin:0.4", "resume:1::0.0", "resume:2::0.0" }, log);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_source_paused_by_itself_stays_paused_after_the_global_pause()
    {
        var music = new MusicSource { Clip = Tone("theme") };
        music.Play();
        music.Pause();
        AudioSystem.SetPaused(true);
        // Lifting the global pause must not wake a source that was paused on its own; it takes
        // that source's own Resume.
        AudioSystem.SetPaused(false);
        Assert.False(music.IsPlaying);
        Assert.DoesNotContain(AudioSystem.Recorder!.Entries, e => e.Action == "resume");
        music.Resume();
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void An_out_of_range_effect_warns_and_master_volume_is_clamped()
    {
        // The player has no effects, so index 3 is out of range and the call must return without
        // throwing.
        new SoundEffectPlayer().Play(3);
        AudioSystem.MasterVolume = 4f;
        Assert.Equal(1f, AudioSystem.MasterVolume);
        AudioSystem.MasterVolume = 0f;
        // Reading the recorder's copy shows that the setter passes the volume on to the backend.
        Assert.Equal(0f, AudioSystem.Recorder!.MasterVolume);
    }

    /// <summary>
    /// Throws from each backend call, so any call that AudioSystem leaves unguarded fails the test
    /// below.
    /// </summary>
    private sealed class BrokenBackend : IAudioBackend
    {
        public void Play(int voice, AudioClip clip, float volume, bool loop, bool startPaused) => throw new IOException("no device");
        public void Pause(int voice) => throw new IOException("no device");
        public void Resume(int voice) => throw new IOException("no device");
        public void Stop(int voice) => throw new IOException("no device");
        public void SetVolume(int voice, float volume) => throw new IOException("no device");
        public bool IsPlaying(int voice) => throw new IOException("no device");
        public void SetMasterVolume(float volume) => throw new IOException("no device");
        public void Update() => throw new IOException("no device");
    }

    [Fact]
    public void No_audio_call_throws_when_the_backend_fails()
    {
        AudioSystem.Backend = new BrokenBackend();
        // NaN adds a bad volume to the failing device; neither may surface as an exception.
        var music = new MusicSource { Clip = Tone("theme"), Volume = float.NaN };
        music.Play();
        AudioSystem.SetPaused(true);
        AudioSystem.SetPaused(false);
        music.Pause();
        music.Resume();
        // With the backend failing, the source must report that it is not playing, even straight
        // after Resume.
        Assert.False(music.IsPlaying);
        music.Stop();
        AudioSystem.MasterVolume = 0.5f;
        new SoundEffectPlayer { Effects = { Tone("coin") } }.Play(0);
    }

    [Fact]
    public void Haptics_record_presets_in_order_and_suppress_while_disabled()
    {
        Haptic.Play(HapticPreset.LightImpact);
        Haptic.Backend.SetEnabled(false);
        Haptic.Play(HapticPreset.RigidImpact);
        Haptic.Backend.SetEnabled(true);
        Haptic.Play(HapticPreset.MediumImpact);
        Assert.Equal(new[] { "LightImpact", "MediumImpact" }, Haptic.Recorder!.PlayedNames);
        // The suppressed preset is still logged in its place, flagged true, though PlayedNames
        // leaves it out.
        Assert.Equal(new HapticsRecorder.Entry(HapticPreset.RigidImpact, true), Haptic.Recorder.Entries[1]);
    }
}
