/*
 * Forwards sound requests from the scene's single instance to an effects player and a separate
 * music source.
 */
using Foamline.Engine.Audio;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.Misc;

/// <summary>The game's one-shot sound effects and its background music.</summary>
[ExecutionOrder(WakeOrder.Subscribed)]
public sealed class QuintarSoundManager : SceneSingleton<QuintarSoundManager>
{
    public SoundEffectPlayer _effectsPlayer = new();
    public MusicSource gameSound = new();

    /// <summary>
    /// The player receives only the enum's number, so the numbering of AudioClipName must agree
    /// with the clips it holds.
    /// </summary>
    public void PlaySound(AudioClipName clip) => _effectsPlayer.Play((int)clip, Vector3.Zero, 1f);

    public void PlayGameBaseMusic() => gameSound.Play();

    public void PauseGameBaseMusic() => gameSound.Pause();
}
