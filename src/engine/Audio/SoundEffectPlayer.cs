using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;

namespace Foamline.Engine.Audio;

/// <summary>An ordered list of effects played as overlapping one-shots at volume × intensity.</summary>
public sealed class SoundEffectPlayer
{
    private readonly List<AudioClip> _effects = new();

    public IList<AudioClip> Effects => _effects;

    public float Volume { get; set; } = 1f;

    /// <summary>Plays effect i as a one-shot; the position is accepted for callers and has no effect on a flat mix.</summary>
    public void Play(int index, Vector3 position, float intensity = 1f)
    {
        if (index < 0 || index >= _effects.Count)
        {
            EngineLog.Warning($"sound effect {index} does not exist ({_effects.Count} effects)");
            return;
        }
        var volume = Math.Clamp(Volume * intensity, 0f, 1f);
        AudioSystem.Play(AudioSystem.NewVoice(), _effects[index], volume, loop: false);
    }

    public void Play(int index) => Play(index, Vector3.Zero);
}
