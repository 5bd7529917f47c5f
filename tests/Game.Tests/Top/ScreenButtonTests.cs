/*
 * Covers the two kinds of canvas button that spend top money: one that walks through a price list
 * level by level, and one with a single fixed price. Each test builds the button by hand, wires
 * its parts before calling SetupPrice, and then calls the click or hold handler directly. The
 * balance is set through TopHost, and changes to it also update whether a button can be pressed.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Canvas.Controls;
using Quintar.Game;

namespace Game.Tests.Top;

public sealed class ScreenButtonTests
{
    /// <summary>
    /// Equal prices at each level keep the arithmetic simple and make the balance the only limit;
    /// count is also the highest level that can be bought.
    /// </summary>
    private static PriceData Flat(float price, int count)
    {
        var data = new PriceData();
        for (var i = 0; i < count; i++) data.buyPrices.Add(new Currency(price, Currency.UnitType.None));
        return data;
    }

    [Fact]
    public void Holding_repeats_after_a_second_then_every_tenth_and_stops_when_unaffordable()
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        var obj = new SceneObject("Screen button");
        var ui = obj.AddComponent<Button>();
        var button = obj.AddComponent<ButtonWithDataOnUI>();
        button.parts.button = ui;
        TopHost.SetTop(55f);
        button.SetupPrice(Flat(10f, 20), 0);
        var times = new List<double>();
        var start = EngineTime.Time;

        // The hold is reported once, and the repeats then come from stepping the host, with no
        // further calls.
        button.OnButtonHeld();
        var level = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            host.Step();
            // Only frames in which the level rose are recorded, so times holds one entry per
            // purchase as long as no frame buys two levels.
            if (button.CurrentLevel == level) continue;
            level = button.CurrentLevel;
            times.Add(EngineTime.Time - start);
        }

        // 55 pays for five levels at 10 and leaves 5, so the hold ends well before the 20 listed
        // prices or the 120 frames run out.
        Assert.Equal(5, button.CurrentLevel);
        Assert.Equal(5f, TopHost.Top, 3);
        Assert.False(ui.Interactable);
        Assert.InRange(times[0], 1.0, 1.0 + 0.05 + 3 * TopHost.Frame);
        for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.1 - 1e-6, 0.1 + 3 * TopHost.Frame);
    }

    [Fact]
    public void Screen_buttons_never_offer_the_ad_and_keep_their_text_at_the_end_of_the_list()
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        var obj = new SceneObject("Screen button");
        var ui = obj.AddComponent<Button>();
        var label = new SceneObject("Price", parent: obj).AddComponent<Foamline.Engine.Ui.Canvas.TextLabel>();
        var button = obj.AddComponent<ButtonWithDataOnUI>();
        button.parts.button = ui;
        button.parts.priceText = label;
        button.adsEnabled = true;
        TopHost.SetTop(15f);
        button.SetupPrice(Flat(10f, 2), 0);

        // The click takes 15 down to 5, below the next price of 10. With ads enabled this is where
        // an offer could appear, yet the button must only become disabled.
        button.OnButtonClick();
        Assert.False(button.isShowingAd);
        Assert.False(ui.Interactable);
        TopHost.SetTop(15f);
        button.OnButtonClick();

        // Level 2 is past the last index of the two-entry list, so there is no next price and the
        // label keeps the last one.
        Assert.Equal(2, button.CurrentLevel);
        Assert.Equal("$10", label.Text);
        Assert.Equal(5f, TopHost.Top, 3);
    }

    [Fact]
    public void A_fixed_price_button_charges_once_and_hides()
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        var obj = new SceneObject("Fixed");
        var button = obj.AddComponent<ButtonWithoutDataOnUI>();
        button.parts.button = obj.AddComponent<Button>();
        var bought = 0;
        button.SetupAction(() => bought++);
        button.SetupPrice(new Currency(4f, Currency.UnitType.None));
        Assert.True(button.parts.button.Interactable);

        button.OnButtonClick();

        Assert.Equal(1, bought);
        // The start money is 10, so one charge of 4 leaves 6.
        Assert.Equal(6f, TopHost.Top, 3);
        Assert.False(obj.ActiveSelf);
        TopHost.SetTop(1f);
        // A balance of 1 is below the price of 4, but the button is already hidden and must no
        // longer react to balance changes.
        Assert.True(button.parts.button.Interactable);
    }
}
