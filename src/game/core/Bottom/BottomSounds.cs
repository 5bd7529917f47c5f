using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;

namespace _Project.Scripts.NewScripts;

/// <summary>The bottom area's sound effects through the game's sound manager; some stay silent while the player looks at the top scene.</summary>
internal static class BottomSounds
{
    public static void Play(AudioClipName clip) => QuintarSoundManager.ExistingInstance?.PlaySound(clip);

    /// <summary>Plays the clip unless the heads-up display shows the top scene.</summary>
    public static void PlayUnlessOnTop(AudioClipName clip)
    {
        if (NewCanvasController.ExistingInstance is { isOnTopScene: true }) return;
        Play(clip);
    }
}
