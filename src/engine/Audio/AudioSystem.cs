using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Audio;

/// <summary>
/// The process's audio: the backend, master volume (0 = mute), the global pause used while a
/// fullscreen ad shows, and voice numbers for sources. No call ever throws.
/// </summary>
public static class AudioSystem
{
    private static IAudioBackend _backend = new AudioRecorder();
    private static float _masterVolume = 1f;
    private static bool _paused;
    private static int _lastVoice;

    // Live voices (started, not stopped) → paused by their own source.
    private static readonly SortedDictionary<int, bool> Voices = new();

    static AudioSystem() => EngineStatics.RegisterReset(() =>
    {
        _backend = new AudioRecorder();
        _masterVolume = 1f;
        _paused = false;
        _lastVoice = 0;
        Voices.Clear();
    });

    public static IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value ?? throw new ArgumentNullException(nameof(value));
            Guard(() => _backend.SetMasterVolume(_masterVolume));
        }
    }

    /// <summary>The backend as a recorder, when it is one (tests).</summary>
    public static AudioRecorder? Recorder => _backend as AudioRecorder;

    /// <summary>0..1; 0 is the settings' mute.</summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            Guard(() => _backend.SetMasterVolume(_masterVolume));
        }
    }

    public static bool IsPaused => _paused;

    /// <summary>Pauses every voice, or resumes those their own source has not paused.</summary>
    public static void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        foreach (var (voice, pausedBySource) in Voices)
        {
            if (pausedBySource) continue;
            if (paused) Guard(() => _backend.Pause(voice));
            else Guard(() => _backend.Resume(voice));
        }
    }

    internal static int NewVoice() => ++_lastVoice;

    /// <summary>Starts a clip on a voice; it starts paused while the global pause is on.</summary>
    internal static void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        ReleaseFinished();
        Voices[voice] = false;
        Guard(() => _backend.Play(voice, clip, volume, loop, _paused));
    }

    internal static void Pause(int voice)
    {
        if (!Voices.ContainsKey(voice)) return;
        Voices[voice] = true;
        if (!_paused) Guard(() => _backend.Pause(voice));
    }

    internal static void Resume(int voice)
    {
        if (!Voices.ContainsKey(voice)) return;
        Voices[voice] = false;
        if (!_paused) Guard(() => _backend.Resume(voice));
    }

    internal static void Stop(int voice)
    {
        if (Voices.Remove(voice)) Guard(() => _backend.Stop(voice));
    }

    internal static bool IsPlaying(int voice) => Voices.ContainsKey(voice) && Query(() => _backend.IsPlaying(voice));

    internal static bool IsPausedBySource(int voice) => Voices.TryGetValue(voice, out var paused) && paused;

    /// <summary>Forgets one-shots the backend has finished playing.</summary>
    private static void ReleaseFinished()
    {
        List<int>? finished = null;
        foreach (var voice in Voices.Keys)
            if (!Query(() => _backend.IsPlaying(voice))) (finished ??= new()).Add(voice);
        if (finished == null) return;
        foreach (var voice in finished) Voices.Remove(voice);
    }

    /// <summary>Runs a backend call, logging instead of throwing.</summary>
    internal static void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    internal static bool Query(Func<bool> call)
    {
        try { return call(); }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            return false;
        }
    }
}
