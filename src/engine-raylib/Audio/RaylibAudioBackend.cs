/*
 * Maps the engine's voice numbers to live raylib voices, and clips to their loaded sounds. Play
 * empties the number first, then puts a music stream or an alias of the cached sound under it; the
 * other per-voice calls look the number up and do nothing when it is absent. Update has to run
 * regularly, since it feeds the streams and drops effects that have ended.
 */
using System.Runtime.InteropServices;
using Foamline.Engine.Audio;
using Foamline.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Foamline.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's clips on the audio device. Looping clips stream as music (updated every frame,
/// whatever the time scale); one-shots are effects, loaded once per clip and played through sound
/// aliases so plays overlap. A clip that fails to load stays silent. Never throws.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Keyed by clip identity, not content. A null value records a failed load, so later plays of
    /// that clip neither retry nor warn again.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Filled and emptied within one Update; kept as a field so that the list is reused between
    /// frames.
    /// </summary>
    private readonly List<int> _finished = new();

    private abstract class Voice
    {
        /// <summary>
        /// Keeps a paused voice active: raylib reports a paused sound as not playing, and Update
        /// would otherwise release it before Resume.
        /// </summary>
        public bool Paused;
        public abstract bool IsActive { get; }
        public abstract void Pause();
        public abstract void Resume();
        public abstract void SetVolume(float volume);
        public virtual void Update() { }
        public abstract void Unload();
    }

    private sealed class EffectVoice(Sound alias) : Voice
    {
        public override bool IsActive => Paused || IsSoundPlaying(alias);
        public override void Pause() { Paused = true; PauseSound(alias); }
        public override void Resume() { Paused = false; ResumeSound(alias); }
        public override void SetVolume(float volume) => SetSoundVolume(alias, volume);
        /// <summary>
        /// Unloading an alias leaves the sample data alone; that belongs to the cached sound.
        /// </summary>
        public override void Unload() { StopSound(alias); UnloadSoundAlias(alias); }
        /// <summary>
        /// Pausing has to follow PlaySound, which starts the sound unpaused; the voice then waits
        /// at its beginning for Resume.
        /// </summary>
        public void Start(float volume, bool paused)
        {
            SetSoundVolume(alias, volume);
            PlaySound(alias);
            if (paused) Pause();
        }
    }

    private sealed class MusicVoice(Music music, IntPtr memory) : Voice
    {
        public override bool IsActive => Paused || IsMusicStreamPlaying(music);
        public override void Pause() { Paused = true; PauseMusicStream(music); }
        public override void Resume() { Paused = false; ResumeMusicStream(music); }
        public override void SetVolume(float volume) => SetMusicVolume(music, volume);
        public override void Update() => UpdateMusicStream(music);
        public override void Unload()
        {
            StopMusicStream(music);
            UnloadMusicStream(music);
            // Streams read their data as they play, so in-memory clips are freed only now.
            if (memory != IntPtr.Zero) NativeMemory.Free((void*)memory);
        }
        public void Start(float volume, bool loop, bool paused)
        {
            // Music is a struct and UpdateMusicStream reads the loop flag from the value it is
            // given, so the changed copy must be stored back.
            var looping = music;
            looping.Looping = loop;
            music = looping;
            SetMusicVolume(music, volume);
            PlayMusicStream(music);
            if (paused) Pause();
        }
    }

    public void Play(int voice, AudioClip clip, float volume, bool loop, bool startPaused)
    {
        // Stopping comes before loading, so a clip that fails to load leaves the number empty and
        // IsPlaying returns false.
        Stop(voice);
        if (loop)
        {
            if (LoadMusic(clip) is { } music)
            {
                music.Start(volume, loop, startPaused);
                _voices[voice] = music;
            }
            return;
        }
        if (EffectSound(clip) is not { } sound) return;
        // Each play gets its own alias, with its own position and volume over shared samples.
        var effect = new EffectVoice(LoadSoundAlias(sound));
        effect.Start(volume, startPaused);
        _voices[voice] = effect;
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Pause();
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Resume();
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        v.Unload();
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.SetVolume(volume);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.IsActive;

    public void SetMasterVolume(float volume) => Raylib_cs.Raylib.SetMasterVolume(volume);

    /// <summary>Refills music streams and releases effect voices that have finished.</summary>
    public void Update()
    {
        foreach (var (id, voice) in _voices)
        {
            voice.Update();
            // Ended effects are only noted here and stopped after the loop, so the table does not
            // change while it is walked. Music voices stay until Stop, another Play on their
            // number, or Dispose.
            if (voice is EffectVoice && !voice.IsActive) _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
        _finished.Clear();
    }

    /// <summary>Stops every voice and unloads every clip; call before the audio device closes.</summary>
    public void Dispose()
    {
        // Voices go first because effect aliases point into the samples of the cached sounds freed
        // below.
        foreach (var voice in _voices.Values) voice.Unload();
        _voices.Clear();
        foreach (var sound in _sounds.Values)
            if (sound is { } s) UnloadSound(s);
        _sounds.Clear();
    }

    private Sound? EffectSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var cached)) return cached;
        Sound? sound = null;
        if (clip.Samples is { } samples)
        {
            // Samples take precedence over a file path. The sound gets its own copy of the data,
            // so the wave can be unloaded at once.
            var wave = LoadWaveFromMemory(".wav", WaveData.Encode(samples, clip.SampleRate, clip.Channels));
            if (IsWaveValid(wave))
            {
                sound = LoadSoundFromWave(wave);
                UnloadWave(wave);
            }
        }
        else if (clip.FilePath is { } path && File.Exists(path))
        {
            sound = LoadSound(path);
        }
        if (sound is { } loaded && !IsSoundValid(loaded)) sound = null;
        if (sound == null) EngineLog.Warning($"audio: clip '{clip.Name}' could not be loaded; it stays silent");
        _sounds[clip] = sound;
        return sound;
    }

    private static MusicVoice? LoadMusic(AudioClip clip)
    {
        Music music = default;
        var memory = IntPtr.Zero;
        if (clip.Samples is { } samples)
        {
            var bytes = WaveData.Encode(samples, clip.SampleRate, clip.Channels);
            // The stream keeps reading this block after the call returns, so it must be native
            // memory that the garbage collector cannot move or free.
            memory = (IntPtr)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)memory, bytes.Length));
            fixed (byte* type = ".wav"u8)
                music = LoadMusicStreamFromMemory((sbyte*)type, (byte*)memory, bytes.Length);
        }
        else if (clip.FilePath is { } path && File.Exists(path))
        {
            music = LoadMusicStream(path);
        }
        // On success the voice takes over the memory and frees it in Unload; on failure it is
        // freed here. It stays zero for clips streamed from a file.
        if (IsMusicValid(music)) return new MusicVoice(music, memory);
        if (memory != IntPtr.Zero) NativeMemory.Free((void*)memory);
        EngineLog.Warning($"audio: music '{clip.Name}' could not be loaded; it stays silent");
        return null;
    }
}
