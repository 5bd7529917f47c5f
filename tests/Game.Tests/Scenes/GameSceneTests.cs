/*
 * Runs the whole game scene in a headless host and checks the HUD, the wallet and the panels as a
 * player would meet them. A test starts a GameHost, usually steps a few frames so the scene can
 * settle, then calls a controller or clicks a point and reads the resulting scene state.
 * Controllers are reached through their static instances, which belong to the scene of the running
 * host, so a host must be started before they are touched. Timed effects are checked by running
 * the host for a stretch slightly longer than the effect.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Audio;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Game.Tests.Support;
using Quintar.Game;
using Quintar.Game.Scenes;
using EngineHaptics = Foamline.Engine.Haptics.Haptic;

namespace Game.Tests.Scenes;

public class GameSceneTests
{
    /// <summary>
    /// Read anew on each access, so it follows the scene of the host now running instead of keeping
    /// a controller from an earlier one.
    /// </summary>
    private static NewCanvasController Hud => NewCanvasController.Instance!;

    private static MoneyPanel Wallet => MoneyPanel.Instance!;

    [Fact]
    public void The_game_scene_starts_with_the_designer_balances_and_the_car_wash_tab_selected()
    {
        using var host = GameHost.Start();
        host.StepFrames(6);
        Assert.Equal("$10", Wallet.currencyTexts[0]!.Text);
        Assert.Equal("$6", Wallet.currencyTexts[1]!.Text);
        Assert.Equal(("2", "0"), (Wallet.premiumCurrencyText!.Text, Wallet.ticketCurrencyText!.Text));
        Assert.Equal(1.2f, Hud.carWashTab!.LocalScale.X, 3);
        Assert.Equal(1f, Hud.shopTab!.LocalScale.X, 3);
        // The parking position for the hidden area lies one reference width to the right of the
        // visible one: 540 + 1080 = 1620.
        Assert.Equal(new Vector3(1620, 960, 0), Hud._fakePos);
        Assert.Equal(new Vector3(540, 960, 0), Hud._startPos);
        Assert.Equal(Hud._startPos, Hud.topGroups[0].Position);
        Assert.Equal(Hud._fakePos, Hud.bottomGroups[0].Position);
        Assert.Equal(6, QuintarSoundManager.Instance!._effectsPlayer.Effects.Count);
        Assert.Equal(0, NewGameManager.Instance!.CurrentLevel);
        Assert.StartsWith("CarParkManager_0", NewGameManager.Instance.CarParkManager!.Name);
        Assert.True(ObjectPool.Instance!.SpawnFromPool(PoolEnums.FloatingText).GetComponent<FloaterText>() != null);
        var money = ObjectPool.Instance.SpawnFromPool(PoolEnums.FloatingMoneyTextCanvas).GetComponentInChildren<TextLabel>(includeInactive: true)!;
        Assert.Equal((56f, 4f, HexColor.Parse("#6B4E00")), (money.FontSize, money.OutlineWidth, money.OutlineColor));
    }

    [Fact]
    public void A_switch_moves_the_groups_tweens_the_light_toggles_music_and_raises_once_and_a_repeat_does_nothing()
    {
        using var host = GameHost.Start();
        host.StepFrames(3);
        var switched = 0;
        Hud.onScenesSwitched.AddListener(() => switched++);

        // The scene starts on the top area, so asking for it again must not raise the event.
        Hud.SwitchToTopScene();
        Assert.Equal(0, switched);

        Hud.SwitchToBottomScene();
        var id = Hud.InstanceId;
        Assert.Equal(1, switched);
        Assert.False(Hud.isOnTopScene);
        Assert.Equal(Hud._fakePos, Hud.topGroups[0].Position);
        Assert.Equal(Hud._startPos, Hud.bottomGroups[0].Position);
        // The controller's instance id and the three numbers after it serve as tween ids. Going to
        // the bottom area uses the first two and going back to the top uses the last two, so the
        // ids tell which direction is being animated.
        Assert.True(Tweening.IsTweening(id) && Tweening.IsTweening(id + 1));
        Assert.False(Tweening.IsTweening(id + 2) || Tweening.IsTweening(id + 3));
        Assert.True(QuintarSoundManager.Instance!.gameSound.IsPlaying);
        Assert.Equal(1.2f, Hud.shopTab!.LocalScale.X, 3);
        Assert.Contains("RigidImpact", host.Haptics.PlayedNames);

        Hud.SwitchToBottomScene();
        Assert.Equal(1, switched);

        // Lets the light tween run out, so that its end value can be read and the tweens of the
        // way back are the ones found next.
        host.RunFor(1.3);
        Assert.Equal(0.8f, Hud.mainLight!.Intensity, 3);
        Hud.SwitchToTopScene();
        Assert.True(Tweening.IsTweening(id + 2) && Tweening.IsTweening(id + 3));
        Assert.False(QuintarSoundManager.Instance.gameSound.IsPlaying);
        Assert.Equal(2, switched);
    }

    [Fact]
    public void Tapping_the_tabs_switches_the_area()
    {
        using var host = GameHost.Start();
        host.StepFrames(3);
        // The tabs share the width of the screen: x 810 falls in the right half, on the tab of the
        // bottom area, and x 270 in the left half, on the tab of the top area.
        host.Click(810, 1650);
        host.Step();
        Assert.False(Hud.isOnTopScene);
        host.Click(270, 1650);
        host.Step();
        Assert.True(Hud.isOnTopScene);
    }

    /// <summary>
    /// A value of exactly 1 hides the badge. The value -1 stands for no given multiplier: the badge
    /// then shows the permanent one, which the test sets to 2, hence x2.
    /// </summary>
    [Theory]
    [InlineData(1f, false, "")]
    [InlineData(1.5f, true, "x1.5")]
    [InlineData(3f, true, "x3")]
    [InlineData(-1f, true, "x2")]
    public void Badges_show_multipliers_above_one(float value, bool shown, string text)
    {
        using var host = GameHost.Start();
        FacilityPanel.Instance!.topPermanentMultiplier = 2;
        Hud.SetTotalMultiplierText(true, value);
        Assert.Equal(shown, Hud.topMultiplierBadge!.ActiveSelf);
        if (shown) Assert.Equal(text, Hud.topMultiplierText!.Text);
    }

    /// <summary>
    /// The rows pin the edges: 1 and 2 both give the second tint, anything tried above 2 gives the
    /// third, 0.5 gives the first, and 0 leaves the colour alone.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 2)]
    [InlineData(2f, 2)]
    [InlineData(2.5f, 3)]
    [InlineData(4f, 3)]
    [InlineData(5f, 3)]
    [InlineData(0f, 0)]
    public void Glow_tints_use_half_open_ranges(float multiplier, int level)
    {
        using var host = GameHost.Start();
        Hud.glowLevel1Color = Color.Red;
        Hud.glowLevel2Color = Color.Green;
        Hud.glowLevel3Color = Color.Blue;
        var ray = Hud.topGlowsRects[0].Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
        // Gray is none of the three level colours, so a ray that is still gray proves that no tint
        // was applied.
        ray.Color = Color.Gray;
        Hud.SetTotalMultiplierText(true, multiplier);
        Hud.ActivateMultiplierGlows(true);
        var expected = level switch { 1 => Color.Red, 2 => Color.Green, 3 => Color.Blue, _ => Color.Gray };
        Assert.Equal(expected, ray.Color);
        Hud.CheckGlowDeActive();
        // Tint and visibility follow different limits: 0.5 and 1 do get a colour, yet the glow is
        // switched off because the multiplier is not above 1.
        Assert.Equal(multiplier > 1f, Hud.topGlowsRects[0].Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ESOFF_and_ESON_toggle_the_dispatchers_collected_after_one_second()
    {
        using var host = GameHost.Start();
        host.StepFrames(2);
        Hud.ESOFF();
        // The list is filled only about one second after the start, so this early call has nothing
        // to switch off and must still pass without failing.
        Assert.Empty(Hud.eventSystems);
        host.RunFor(1.1);
        var dispatcher = Assert.Single(Hud.eventSystems);
        Hud.ESOFF();
        Assert.False(dispatcher.ActiveSelf);
        // With the sole dispatcher inactive there is no current one, so no input is handled until
        // ESON.
        Assert.Null(InputDispatcher.Current);
        Hud.ESON();
        Assert.True(dispatcher.ActiveSelf);
    }

    [Fact]
    public void Sound_and_haptic_toggles_persist_mute_the_master_track_and_switch_haptics()
    {
        // Both hosts get the same backing, which is what carries the saved toggles from the first
        // run to the second.
        var backing = new PreferencesMemoryBacking();
        using var host = GameHost.Start(backing);
        host.StepFrames(2);
        var settings = SceneObject.FindComponent<SettingsPanel>()!;
        settings.EnableDisableSound();
        settings.EnableDisableHaptic();
        Assert.Equal(0f, AudioSystem.MasterVolume);
        Assert.False(EngineHaptics.Backend.IsEnabled);
        // The panel's toggles leave the sound flag of the save system untouched, so the two must
        // not be taken for one setting.
        Assert.True(SaveSystemSettings().IsSoundOn, "the settings panel keeps its own keys");
        host.Quit();

        using var relaunched = GameHost.Start(backing);
        relaunched.StepFrames(2);
        var again = SceneObject.FindComponent<SettingsPanel>()!;
        Assert.False(again.SoundOn || again.HapticOn);
        Assert.Equal(0f, AudioSystem.MasterVolume);
        Assert.False(EngineHaptics.Backend.IsEnabled);
        again.EnableDisableSound();
        // The relaunched panel starts from the stored off state, so a single toggle brings the
        // master volume back to 1.
        Assert.Equal(1f, AudioSystem.MasterVolume);
    }

    [Fact]
    public void The_ads_loading_notice_runs_at_time_scale_zero()
    {
        using var host = GameHost.Start();
        host.StepFrames(2);
        // A frozen game clock means the notice has to animate on real time; on scaled time it
        // would never grow or leave.
        EngineTime.TimeScale = 0f;
        var toast = AdsLoadingPanel.Instance!.Transform.GetChild(0);
        AdsLoadingPanel.Instance.ShowAdsLoading();
        host.RunFor(0.3);
        Assert.Equal(1f, toast.LocalScale.X, 2);
        // At 2.1 s the notice must still be at full size, and at 2.6 s it must be gone, which
        // brackets the moment it closes.
        host.RunFor(1.8);
        Assert.Equal(1f, toast.LocalScale.X, 2);
        host.RunFor(0.5);
        Assert.Equal(0f, toast.LocalScale.X, 2);
    }

    [Fact]
    public void The_ads_loading_notice_shows_above_the_exchange_panel_that_asked_for_the_ad()
    {
        using var host = GameHost.Start();
        host.StepFrames(2);
        var trade = MoneyTradePanel.Instance!;
        trade.OpenPanel();
        host.RunFor(0.5);
        trade.ShowAdOnClick();
        host.RunFor(0.3);
        var notice = AdsLoadingPanel.Instance!.SceneObject;
        // Sibling order only compares objects under one parent, so the shared parent is checked
        // before the index; the later sibling is drawn on top.
        Assert.Same(trade.SceneObject.Parent, notice.Parent);
        Assert.True(notice.SiblingIndex > trade.SceneObject.SiblingIndex);
        Assert.Equal(1f, notice.Transform.GetChild(0).LocalScale.X, 2);
    }

    [Fact]
    public void Switch_panel_icons_follow_the_ticket_notification()
    {
        using var host = GameHost.Start();
        var panel = SwitchPanel.Instance!;
        // The icon and both sprites are assigned before the first frame is stepped, so they are in
        // place when the panel first picks a sprite.
        panel.topFacilityButtonIcon = Widgets.Image(Widgets.Rect(new SceneObject("Top"), "Icon"), Color.White);
        panel.ticketIcon = Wallet.TicketCurrencyIcon;
        panel.adIcon = Wallet.PremiumMoneyIcon;
        host.StepFrames(2);
        Assert.Same(panel.adIcon, panel.topFacilityButtonIcon.Sprite);
        Wallet.AddTicketCurrency(new Currency(1, Currency.UnitType.None));
        Assert.Same(panel.ticketIcon, panel.topFacilityButtonIcon.Sprite);
        Wallet.SubtractTicketCurrency(new Currency(1, Currency.UnitType.None));
        Assert.Same(panel.adIcon, panel.topFacilityButtonIcon.Sprite);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Opening_the_ad_info_panel_sets_the_ticket_mode_from_the_balance(float tickets, bool ticketMode)
    {
        using var host = GameHost.Start();
        host.StepFrames(2);
        // Set to the opposite of the expected mode, so the test passes only if opening the panel
        // really writes the flag.
        SpeedUpManager.Instance!.TicketCurrencyActive = !ticketMode;
        // The start balance holds no tickets, so adding 0 keeps it empty and adding 1 is the
        // smallest amount that turns ticket mode on.
        Wallet.AddTicketCurrency(new Currency(tickets, Currency.UnitType.None));
        var paused = new List<bool>();
        Hud.RewardsCountdownPause.AddListener(paused.Add);
        var panel = TopAdButtonInfoPanel.Instance!;
        panel.OpenAdInfoPanel();
        Assert.Equal(ticketMode, SpeedUpManager.Instance.TicketCurrencyActive);
        Assert.Equal(ticketMode, panel.ticketButton!.ActiveSelf);
        Assert.Equal(!ticketMode, panel.rewardButton!.Interactable);
        host.RunFor(0.3);
        Assert.True(panel.PanelIsOpen);
        panel.CloseAdInfoPanel();
        host.RunFor(0.3);
        Assert.False(panel.ticketButton.ActiveSelf);
        // Opening pauses the reward countdown once and closing resumes it once; a repeated event
        // would make the list longer.
        Assert.Equal(new[] { true, false }, paused);
    }

    [Fact]
    public void The_no_ads_layout_drops_the_header_and_the_bottom_bar()
    {
        using var host = GameHost.Start();
        // Set before the first frame, so that the layout is worked out with the flag already on.
        ShopPanel.Instance!.NoAdsActive = true;
        host.StepFrames(2);
        Assert.Equal(-120f, Hud.downHeader!.AnchoredPosition.Y);
        // Without the banner the header and the buttons both sit 150 lower than with it: 30
        // becomes -120 and 500 becomes 350.
        Assert.All(Hud.downBaseButtons, slot => Assert.Equal(350f, slot.AnchoredPosition.Y));
        Assert.False(Hud.bannerHolder!.ActiveSelf);
    }

    [Fact]
    public void With_the_banner_the_bottom_bar_sits_500_above_the_bottom()
    {
        using var host = GameHost.Start();
        host.StepFrames(2);
        Assert.Equal(30f, Hud.downHeader!.AnchoredPosition.Y);
        Assert.Equal(new Vector2(108, 500), Hud.downBaseButtons[0].AnchoredPosition);
        Assert.True(Hud.bannerHolder!.ActiveSelf);
    }

    [Fact]
    public void The_privacy_button_opens_consent_management_and_does_nothing_without_the_service()
    {
        using var host = GameHost.Start();
        // No consent service is registered yet, so this call must return quietly. The count of 1
        // below also shows that it was not kept and replayed later.
        Hud.ManageConsentButton();
        var consent = new Game.Tests.Fakes.FakeConsentService();
        Assert.True(new TestServices().Add<Vellmark.Privacy.IConsentService>(consent).Start());
        Hud.ManageConsentButton();
        Assert.Equal(1, consent.ManagementOpened);
    }

    private static Quintar.Game.SettingsSaveState SaveSystemSettings() => _Project.Scripts._Game.SaveSystem.SaveManager.Instance!.SettingsState;
}
