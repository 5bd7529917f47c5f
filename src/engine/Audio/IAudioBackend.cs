namespace Foamline.Engine.Audio;

/// <summary>
/// The device side of audio: plays what it is given on numbered voices. Implementations never throw.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip on a voice (replacing what the voice played); paused voices start paused.</summary>
    void Play(int voice, AudioClip clip, float volume, bool loop, bool startPaused);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>True while the voice plays or is paused mid-clip.</summary>
    bool IsPlaying(int voice);
    void SetMasterVolume(float volume);
    /// <summary>Called once per frame so streams can be refilled and finished one-shots released.</summary>
    void Update();
}
