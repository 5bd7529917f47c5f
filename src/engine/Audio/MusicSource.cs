namespace Foamline.Engine.Audio;

/// <summary>One voice for music or a looping sound: clip, play, pause, resume, stop, loop and volume.</summary>
public sealed class MusicSource
{
    private readonly int _voice = AudioSystem.NewVoice();
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            AudioSystem.Guard(() => AudioSystem.Backend.SetVolume(_voice, _volume));
        }
    }

    /// <summary>True while the clip plays, also while paused by the global pause.</summary>
    public bool IsPlaying => AudioSystem.IsPlaying(_voice) && !AudioSystem.IsPausedBySource(_voice);

    public void Play()
    {
        if (Clip != null) AudioSystem.Play(_voice, Clip, _volume, Loop);
    }

    public void Pause() => AudioSystem.Pause(_voice);

    public void Resume() => AudioSystem.Resume(_voice);

    public void Stop() => AudioSystem.Stop(_voice);
}
