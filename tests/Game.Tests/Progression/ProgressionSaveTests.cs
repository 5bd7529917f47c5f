/*
 * Checks when research and vehicle card progress reaches the preferences and how it is read back.
 * The tests cover the three ordinary ways of leaving the game, an interruption before the stored
 * state is loaded, and a stored status that is not a known one. They rely on the start-up order:
 * Start only wakes the game, and Settle runs it until buttons and cards have loaded.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Storage;

namespace Game.Tests.Progression;

public sealed class ProgressionSaveTests
{
    public static TheoryData<string> Ends => new() { "pause", "focus loss", "quit" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Pausing_losing_focus_and_quitting_write_both_stamps_and_every_running_research_and_card(string end)
    {
        using var game = ProgressionGame.Start();
        game.Settle();
        ProgressionGame.Research.OpenPanel();
        ProgressionGame.Node(1).UpgradeResource(true);
        ProgressionGame.Car(0).OnClickUnlockButton();
        game.Host.RunFor(2.0);
        // Removes what may have been written when the two timers started, so the values found
        // below must come from the pause, the focus loss or the quit.
        Preferences.DeleteKey("research/1" + BaseResourceButton.RemainderProgressTimeKey);
        Preferences.DeleteKey("vehicle/car/0" + VehicleTierButton.RemainderProgressTimeKey);
        if (end == "pause") game.Host.SetPaused(true);
        else if (end == "focus loss") game.Host.SetFocused(false);
        else game.Host.Quit();

        Assert.True(Preferences.HasKey(ResourcePanel.LastSessionTimeKey));
        Assert.True(Preferences.HasKey(VehicleTierListPanel.LastSessionTimeVehicleTierKey));
        // Two seconds have run since the upgrade began, so 28 left means a research of 30 seconds;
        // the card, with 10 left, began at 12.
        Assert.Equal(28f, Preferences.GetFloat("research/1" + BaseResourceButton.RemainderProgressTimeKey), 0.1);
        Assert.Equal(1, Preferences.GetInt("research/1" + BaseResourceButton.IsProgressingLevelKey));
        Assert.Equal(10f, Preferences.GetFloat("vehicle/car/0" + VehicleTierButton.RemainderProgressTimeKey), 0.1);
        Assert.Equal(1, Preferences.GetInt("vehicle/car/0" + VehicleTierButton.IsTimerRunningKey));
    }

    [Fact]
    public void A_pause_before_the_buttons_and_cards_have_loaded_leaves_their_stored_state_alone()
    {
        using var game = ProgressionGame.Start(s =>
        {
            s.SetInt("research/0" + BaseResourceButton.CurrentLevelKey, 3);
            s.SetInt("research/0" + BaseResourceButton.ButtonStatusKey, (int)ButtonStatus.UnLocked);
            s.SetInt("vehicle/car/1" + VehicleTierButton.CurrentLevelKey, 2);
        });
        // Nothing has been loaded yet. A save at this point that wrote the buttons' initial values
        // would wipe the stored levels 3 and 2.
        game.Host.SetPaused(true);
        game.Host.SetPaused(false);
        // Three frames are far less than the 0.3 seconds the cards need to load, so the focus loss
        // still comes too early to save.
        game.Host.StepFrames(3);
        game.Host.SetFocused(false);
        Assert.Equal((3, 2), (Preferences.GetInt("research/0" + BaseResourceButton.CurrentLevelKey), Preferences.GetInt("vehicle/car/1" + VehicleTierButton.CurrentLevelKey)));
        game.Settle();
        Assert.Equal((3, 2), (ProgressionGame.Node(0).CurrentLevel, ProgressionGame.Car(1).CurrentLevel));
    }

    [Fact]
    public void A_stored_research_status_outside_the_known_ones_loads_locked_with_a_warning_and_is_rewritten()
    {
        using var game = ProgressionGame.Start(s => s.SetInt("research/4" + BaseResourceButton.ButtonStatusKey, 7));
        game.Settle();
        Assert.Equal(ButtonStatus.Locked, ProgressionGame.Node(4).GetButtonStatus);
        Assert.True(game.Host.Log.Contains(LogType.Warning, "stored status 7"));
        // The pause makes the game save, which replaces the unknown 7 with 0, the status the
        // button was loaded with.
        game.Host.SetPaused(true);
        Assert.Equal(0, Preferences.GetInt("research/4" + BaseResourceButton.ButtonStatusKey));
    }
}
