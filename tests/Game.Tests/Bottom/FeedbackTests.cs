/*
 * Counts entries in the audio and haptics recorders while a station is bought, worked and
 * levelled, once with the bottom in view and once with the top. Crate, star and purchase feedback
 * is expected in both cases, preparation and payment sounds only when the bottom is in view.
 */
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Audio;
using Foamline.Engine.Haptics;

namespace Game.Tests.Bottom;

public sealed class FeedbackTests
{
    private static int Played(string clip) => AudioSystem.Recorder!.Entries.Count(e => e.Action == "play" && e.Clip == clip);

    private static int Haptics(HapticPreset preset) => Haptic.Recorder!.Entries.Count(e => e.Preset == preset && !e.Suppressed);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Crates_stars_preparation_and_delivery_play_their_sounds_and_buying_a_station_pulses(bool lookingAtTheTop)
    {
        using var scene = new BottomScene();
        NewCanvasController.Instance!.isOnTopScene = lookingAtTheTop;
        scene.Run(1.5);
        Assert.Equal(1, Played("BoxOpen"));

        scene.SetBottom(1_000f);
        var mediumBefore = Haptics(HapticPreset.MediumImpact);
        Assert.True(scene.Press(0));
        Assert.Equal(mediumBefore + 2, Haptics(HapticPreset.MediumImpact));
        var crate = scene.Station(0).WorkSlots[0].CurrentCrate!;
        // Two calls on the same crate add one sound, taking the total from 1 to 2.
        crate.OpenCrate();
        crate.OpenCrate();
        Assert.Equal(2, Played("BoxOpen"));

        var paid = 0;
        scene.Wallet.addMoneyEvents[1].AddListener((_, add, _) => { if (add) paid++; });
        Assert.True(scene.RunUntil(() => paid >= 1, 60));
        // Comparing the flags also demands at least one Prepare sound when the bottom is in view.
        Assert.Equal(lookingAtTheTop, Played("Prepare") == 0);
        Assert.Equal(lookingAtTheTop ? 0 : paid, Played("carCoin"));

        for (var level = 1; level <= 5; level++) Assert.True(scene.Press(0));
        Assert.Equal(1, Played("newStar"));
    }
}
