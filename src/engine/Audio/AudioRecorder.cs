/*
 * Appends playback and volume calls to one ordered log and tracks started voices in a separate
 * map, so IsPlaying depends on Play and Stop, not on the log.
 */
namespace Foamline.Engine.Audio;

/// <summary>Silent backend for headless runs and machines without a device: records every call.</summary>
public sealed class AudioRecorder : IAudioBackend
{
    public readonly record struct Entry(string Action, int Voice, string? Clip, float Volume);

    private readonly List<Entry> _entries = new();
    /// <summary>
    /// Only the key's presence counts; Pause and Resume leave it alone, so a paused voice still
    /// reports as playing, as IAudioBackend asks.
    /// </summary>
    private readonly Dictionary<int, bool> _playing = new();

    public IReadOnlyList<Entry> Entries => _entries;
    public float MasterVolume { get; private set; } = 1f;

    public void Play(int voice, AudioClip clip, float volume, bool loop, bool startPaused)
    {
        _entries.Add(new Entry(startPaused ? "play-paused" : "play", voice, clip.Name, volume));
        _playing[voice] = true;
    }

    public void Pause(int voice) => _entries.Add(new Entry("pause", voice, null, 0f));

    public void Resume(int voice) => _entries.Add(new Entry("resume", voice, null, 0f));

    public void Stop(int voice)
    {
        _entries.Add(new Entry("stop", voice, null, 0f));
        _playing.Remove(voice);
    }

    public void SetVolume(int voice, float volume) => _entries.Add(new Entry("volume", voice, null, volume));

    /// <summary>Recorded voices keep playing until stopped (nothing ever finishes headless).</summary>
    public bool IsPlaying(int voice) => _playing.ContainsKey(voice);

    public void SetMasterVolume(float volume)
    {
        MasterVolume = volume;
        // Voice 0 stands for no voice: AudioSystem.NewVoice increments before returning, so its
        // numbers start at 1.
        _entries.Add(new Entry("master", 0, null, volume));
    }

    public void Update() { }

    /// <summary>
    /// Empties the log only; playing voices and MasterVolume keep their state.
    /// </summary>
    public void Clear() => _entries.Clear();
}
