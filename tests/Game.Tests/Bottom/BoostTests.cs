/*
 * Checks the timed earnings boost in the bottom scene: how it is started, how it stacks, and how
 * it survives a restart. Boost reads the manager of the scene currently alive, so it is used only
 * after a BottomScene has been created and run. A reward adds 300 s at a factor of 2, and products
 * take the factor at the moment their earning is set. The restart test shares one preferences
 * store between two scenes and moves the clock between them.
 */
using System.Globalization;
using _Project.Scripts.NewScripts;
using Foamline.Engine.Storage;
using Tenwick.Orbwise;

namespace Game.Tests.Bottom;

public sealed class BoostTests
{
    /// <summary>
    /// Appended to the preference keys, which the boost stores under a suffix.
    /// </summary>
    private const string Suffix = "1";

    private static BottomBoostManager Boost => BottomBoostManager.ExistingInstance!;

    [Fact]
    public void A_ticket_press_spends_one_ticket_and_without_tickets_the_ad_decides()
    {
        using var scene = new BottomScene();
        scene.Run(0.1);
        scene.Wallet.ticketCurrency.SetCurrency(2f, Quintar.Game.Currency.UnitType.None);
        Boost.ShowAdOnClick();
        Assert.Equal(1f, scene.Wallet.ticketCurrency.Value);
        Assert.True(Boost.BotBoostActive);
        Assert.Equal(2f, Boost.MultiplyVal);
        Assert.Equal(1, _Project.Scripts.NewScripts.UIs.AdBoxPanel.Instance!.FillUps);

        // Ends the ticket boost, so that the next activation can only come from the press being
        // tested.
        Boost.CancelSpeedUp();
        scene.Wallet.ticketCurrency.SetCurrency(0f, Quintar.Game.Currency.UnitType.None);
        // With no tickets and no rewarded ad ready, the press starts nothing.
        Boost.ShowAdOnClick();
        Assert.False(Boost.BotBoostActive);
        OwkitTestHook.RewardedReady = true;
        OwkitTestHook.RewardedOutcome = OwkitTestHook.Rewarded.Success;
        Boost.ShowAdOnClick();
        scene.Run(0.1);
        Assert.True(Boost.BotBoostActive);
    }

    [Fact]
    public void Boosts_stack_into_one_countdown_and_the_factor_reaches_only_products_made_afterwards()
    {
        using var scene = new BottomScene();
        scene.Run(0.5);
        Assert.True(scene.Press(0));
        var oil = scene.Station(0);
        oil.WorkSlots[0].CurrentCrate!.OpenCrate();
        scene.Run(0.5);
        var before = oil.Works[0].ProductPoolObject()!;
        before.SetProductEarning(oil);
        Boost.GiveReward();
        Boost.GiveReward();
        // Two rewards of 300 s add up to 600 s, but the factor stays at 2: below, the boosted
        // product earns 8 against 4 without the boost.
        Assert.Equal(600f, Boost.RemainingTime);
        var during = oil.Works[0].ProductPoolObject()!;
        during.SetProductEarning(oil);
        scene.Run(10);
        Assert.InRange(Boost.RemainingTime, 589.5f, 590.5f);
        Assert.Equal(4f, before.productEarning.GetNormalizedValue(), 3);
        Assert.Equal(8f, during.productEarning.GetNormalizedValue(), 3);
        // About 590 s remain, so 591 s more ends the boost. The product priced during it keeps its
        // 8.
        scene.Run(591);
        Assert.False(Boost.BotBoostActive);
        Assert.Equal(1f, Boost.MultiplyVal);
        Assert.Equal(8f, during.productEarning.GetNormalizedValue(), 3);
        Boost.GiveReward();
        Assert.Equal(300f, Boost.RemainingTime);
    }

    /// <summary>
    /// 100 s saved less 30 s away leaves 70 s. With 20 s saved the absence outlasts the boost, so
    /// it comes back inactive instead of with a negative time.
    /// </summary>
    [Theory]
    [InlineData(100f, 30, 70f)]
    [InlineData(20f, 30, 0f)]
    public void A_saved_boost_resumes_less_the_time_away(float saved, int away, float expected)
    {
        var prefs = new PreferencesMemoryBacking();
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        using (var first = new BottomScene(backing: prefs, clockUtc: start))
        {
            first.Run(0.1);
            Boost.GiveReward();
            Boost.UpdateTime(saved);
            // Losing focus is what writes the boost to the preferences, so the checks follow
            // directly.
            first.Host.SetFocused(false);
            Assert.Equal(1, Preferences.GetInt(BottomBoostManager.BotBoostActiveKey + Suffix));
            var text = Preferences.GetString(BottomBoostManager.LastQuitTimeKey + Suffix);
            // The quit time must parse exactly in the round-trip "O" format with the invariant
            // culture, so it reads back the same whatever the device's locale.
            Assert.True(DateTimeOffset.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out _), text);
        }
        using var second = new BottomScene(backing: prefs, clockUtc: start.AddSeconds(away));
        second.Run(0.1);
        if (expected > 0f)
        {
            Assert.True(Boost.BotBoostActive);
            // The second scene has already run 0.1 s, so slightly less than the expected time is
            // accepted, but not more.
            Assert.InRange(Boost.RemainingTime, expected - 0.5f, expected);
            Assert.Equal(2f, Boost.MultiplyVal);
        }
        else
        {
            Assert.False(Boost.BotBoostActive);
            Assert.Equal(1f, Boost.MultiplyVal);
            // A new reward after expiry starts from a full 300 s, with no negative remainder
            // carried over.
            Boost.GiveReward();
            Assert.Equal(300f, Boost.RemainingTime);
        }
    }

    [Theory]
    [InlineData(2.5f, "x2.5")]
    [InlineData(2f, "x2")]
    public void The_factor_text_has_a_decimal_only_when_needed(float factor, string text) =>
        Assert.Equal(text, BottomBoostManager.FactorText(factor));
}
