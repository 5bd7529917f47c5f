/*
 * Creates the scene objects that other areas and gameplay code rely on, each service on an object
 * of its own. It has to run early: PoolsArea throws if there is no object pool, and
 * BottomAreaBuilder expects the save and the pool to exist already.
 */
using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>The scene's services: save records, the periodic save, renovation events, pool, sounds, haptics, the input dispatcher and the light.</summary>
public sealed class ServicesArea : IGameAreaBuilder
{
    public void Build(GameSceneContext context)
    {
        new SceneObject("SaveManager").AddComponent<SaveManager>();
        new SceneObject("ProgressAutosave").AddComponent<ProgressAutosave>();
        new SceneObject("RenovatePanel").AddComponent<RenovatePanel>();
        new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        BuildSounds();
        new SceneObject("Haptic").AddComponent<Haptic>();
        new SceneObject("InputDispatcher").AddComponent<InputDispatcher>();
        new SceneObject("Directional Light").AddComponent<Light>();
    }

    private static void BuildSounds()
    {
        var audio = GameData.Read<AudioData>("audio.json");
        var sounds = new SceneObject("QuintarSoundManager").AddComponent<QuintarSoundManager>();
        // Effects are synthesised from their descriptions instead of being loaded as recordings,
        // and keep the order of audio.json. The music uses the same sample rate, so one value in
        // the data governs both.
        foreach (var effect in audio.Effects) sounds._effectsPlayer.Effects.Add(ToneSynthesizer.Effect(effect, audio.SampleRate));
        sounds.gameSound.Clip = ToneSynthesizer.Music(audio.Music, audio.SampleRate);
        sounds.gameSound.Loop = true;
    }
}
