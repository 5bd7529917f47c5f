/*
 * Checks the state the tutorial takes up when the game is launched in a given phase, without
 * playing the phases before it. TutorialGame.Start fills the preferences first and then starts the
 * host, so whatever a test plants is already there when the scene loads. The assertions then read
 * the manager, the HUD and the preferences, either at once or after running the host for a set
 * time.
 */
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Quintar.Game;
using static Game.Tests.Progression.TutorialGame;

namespace Game.Tests.Progression;

public sealed class TutorialLoadTests
{
    /// <summary>
    /// Permissions build up over the phases listed: tabs are on from the row for phase 2, upgrades
    /// from 5 and renovation from 7. The upgrades column is checked against two flags, for the
    /// upgrades and the boost button.
    /// </summary>
    public static TheoryData<int, bool, int, bool, bool, bool, bool> LoadCases => new()
    {
        // stored phase, then: object active, first stage, tabs shown, upgrades allowed, renovate allowed, store wiped
        { 0, true, 0, false, false, false, true },
        { 1, true, 1, false, false, false, false },
        { 2, true, 0, true, false, false, false },
        { 5, true, 0, true, true, false, false },
        { 7, true, 0, true, true, true, false },
        { 9, false, 0, true, true, true, false },
    };

    [Theory]
    [MemberData(nameof(LoadCases))]
    public void Loading_a_phase_sets_the_hud_permissions_the_first_stage_and_wipes_the_store_only_in_phase_0(
        int phase, bool active, int stage, bool tabs, bool upgrades, bool renovate, bool wiped)
    {
        // The two planted keys stand for any saved data: both must be gone after a load in phase 0
        // and both kept in the other phases.
        using var game = Start(phase, store =>
        {
            store.SetInt("PlantedGameKey", 7);
            store.SetString("Core_LastPatchId", "sdk");
        });
        Assert.Equal(active, Manager.SceneObject.ActiveSelf);
        Assert.Equal(stage, Manager.currentStage);
        Assert.All(Hud.switchButtons, tab => Assert.Equal(tabs, tab.ActiveSelf));
        Assert.All(Hud.topAdButtons, holder => Assert.Equal(tabs, holder.ActiveSelf));
        Assert.Equal((tabs, upgrades, upgrades, renovate),
            (Hud.canShowSwitchButtons, Hud.canShowUpgradesButton, Hud.canShowBoostButton, Hud.canShowRenovateButton));
        Assert.Equal(!wiped, Preferences.HasKey("PlantedGameKey"));
        Assert.Equal(!wiped, Preferences.HasKey("Core_LastPatchId"));
        Assert.Equal(phase, Manager.CurrentPhase);
    }

    [Fact]
    public void The_wipe_follows_the_wallet_load_whose_balance_the_next_pause_writes_back()
    {
        // The 7 is read into the wallet before the wipe deletes its key, so memory and store
        // disagree until the pause saves 7 again. With the wipe ahead of the wallet load, the
        // balance would be lost.
        using var game = Start(phase: 0, save: store => store.SetFloat("CurrentPremiumCurrency", 7f));
        Assert.False(Preferences.HasKey("CurrentPremiumCurrency"));
        Assert.Equal(7f, MoneyPanel.Instance!.CurrentPremiumCurrency.GetNormalizedValue());
        game.Host.SetPaused(true);
        Assert.Equal(7f, Preferences.GetFloat("CurrentPremiumCurrency"));
    }

    [Fact]
    public void A_launch_in_phase_1_starts_at_the_switch_and_reports_the_steps_before_it()
    {
        using var game = Start(phase: 1);
        game.Host.RunFor(0.5);
        Assert.Equal(1, Manager.currentStage);
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.Same(Hud.Transform, Hud.switchButtons[1].Transform.Parent);
        Assert.All(Hud.switchButtons, tab => Assert.True(tab.ActiveSelf));
        // Steps 0 to 4 are reported as started and completed although nobody played them here, and
        // step 5 is left open: eleven entries.
        Assert.Equal(Pairs(0, 4).Append("start 5"), Steps());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void A_launch_past_phase_1_waits_for_the_repair_area_then_starts_its_phase_1_25_s_later(int phase)
    {
        using var game = Start(phase);
        game.Host.RunFor(3);
        Assert.False(Manager.maskParent!.ActiveSelf);
        Hud.SwitchToBottomScene();
        game.Host.RunFor(0.2);
        // The mask is active but fully transparent 0.2 s after the switch. The next check comes at
        // 1.4 s, just past the 1.25 s delay, and the last at 3.4 s, when phase 2 has its finger
        // out.
        Assert.True(Manager.maskParent.ActiveSelf);
        Assert.Equal(0f, Manager.maskImg!.Color.A);
        game.Host.RunFor(1.2);
        // Phase 6 waits with the mask hidden; phase 2 points at the first station a second later.
        Assert.Equal(phase == 2, Manager.maskParent.ActiveSelf);
        game.Host.RunFor(2);
        Assert.Equal(phase == 2, Manager.sceneFinger!.ActiveSelf);
        Assert.Equal(phase == 2 ? 6 : 0, Manager.lastTutorialStage);
    }
}
