/*
 * Plays a money rain from claim to end and checks what it pays, then checks how its total is
 * announced. The payout test builds a bare scene with BuildRainScene, listens to the wallet's
 * first add-money event and judges the rain by the credits collected there. The announcement tests
 * run no rain: one calls the text formatter directly, the other opens the top panel in the full
 * game scene.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.Reward;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Canvas;
using Game.Tests.Support;
using Quintar.Game;
using Quintar.Game.Scenes;

namespace Game.Tests.Progression;

public sealed class RainTests
{
    /// <summary>
    /// The shares add up and do not multiply. On an income of 100 a text pays 10; a tier profit of
    /// 10 adds 100 and the research adds 20, so both together give 130.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 10f)]
    [InlineData(10f, false, 110f)]
    [InlineData(0f, true, 30f)]
    [InlineData(10f, true, 130f)]
    public void A_rain_pays_51_rounds_of_3_texts_of_a_tenth_of_the_income_with_its_shares(float tier, bool research, float perText)
    {
        using var host = SceneHost.Start(_ => BuildRainScene());
        var wallet = MoneyPanel.Instance!;
        host.StepFrames(5);
        // No machines here: the wallet's income refresh would set the income to 0.
        Foamline.Engine.Tweens.Tweening.Kill(wallet);
        wallet.topCurrentIncome = new Currency(100f, Currency.UnitType.None);
        VehicleTierListPanel.Instance!.totalProfit = tier;
        ResourcePanel.Instance!.resourceEffectsActive = research;
        ResourcePanel.Instance.resourceLastValues.TotalProfitMultiplier = 1f;
        var rain = SceneObject.FindComponent<RainReward>()!;
        Assert.True(host.RunUntil(() => rain.IsWaiting, 46 * 60));
        var credits = new List<(int Frame, float Amount)>();
        // A subtraction is recorded as -1, so it fails the per-text check below instead of passing
        // for a payment.
        wallet.addMoneyEvents[0].AddListener((_, add, amount) => credits.Add((EngineTime.FrameCount, add ? amount.GetNormalizedValue() : -1f)));

        rain.ClaimButton();
        var start = EngineTime.Time;
        host.RunFor(9.9);
        Assert.True(rain.rainParticle!.IsPlaying && rain.fogParticle!.IsPlaying);
        // Twelve frames on from 9.9 s reach 10.1 s, so the end of the rain is caught close to 10
        // s, with both particle systems still playing just before it.
        Assert.True(host.RunUntil(() => rain._comingTime > 45f, 12));
        Assert.Equal(10d, EngineTime.Time - start, 1);
        // Credits that come late would still be counted here, which makes 153 a final number.
        host.RunFor(4);

        Assert.Equal(153, credits.Count);
        Assert.All(credits, credit => Assert.Equal(perText, credit.Amount, 3));
        // The three texts of a round are credited in the same frame: 153 credits fall on 51
        // frames.
        Assert.Equal(51, credits.Select(credit => credit.Frame).Distinct().Count());
        Assert.Equal(153f * perText, wallet.currentMoneys[0].GetNormalizedValue(), 0);
        // The income must come out as it went in, which also shows that no refresh reset it during
        // the rain.
        Assert.Equal(100f, wallet.topCurrentIncome.GetNormalizedValue());
        Assert.False(rain.rainParticle.IsPlaying || rain.fogParticle.IsPlaying);
        Assert.Equal(145f, rain._comingTime);
    }

    /// <summary>
    /// The number of decimals depends on the unit: one for None, K and AB, two for M and AA. 12.25
    /// reads 12.2, not 12.3.
    /// </summary>
    [Theory]
    [InlineData(1.5f, Currency.UnitType.K, "1.5K")]
    [InlineData(2.5f, Currency.UnitType.M, "2.50M")]
    [InlineData(12.25f, Currency.UnitType.None, "12.2")]
    [InlineData(3f, Currency.UnitType.AA, "3.00AA")]
    [InlineData(4.5f, Currency.UnitType.AB, "4.5AB")]
    public void The_announced_total_reads_by_its_unit(float value, Currency.UnitType unit, string text) =>
        Assert.Equal(text, RainReward.TotalText(new Currency(value, unit)));

    [Fact]
    public void The_top_panel_announces_the_rain_total_and_nothing_on_the_f1_car()
    {
        using var run = new OfferRun();
        run.Run(1);
        // Set right before the panel opens, with no frame between, so that an income refresh
        // cannot replace it.
        OfferRun.Wallet.topCurrentIncome = new Currency(195f, Currency.UnitType.None);
        OfferRun.Top.OpenRewardPanel(0);
        Assert.Equal("1.5K", OfferRun.Top.totalMoneyText!.Text);
        Assert.Equal("MONEY RAIN", OfferRun.Top.rewardTitleText!.Text);
        OfferRun.Top.CloseRewardPanel();
        run.Run(1);
        OfferRun.Top.OpenRewardPanel(1);
        // The rain's total was in this text a moment ago, so the F1 offer has to clear it.
        Assert.Equal(string.Empty, OfferRun.Top.totalMoneyText.Text);
        Assert.Equal("F1 CAR", OfferRun.Top.rewardTitleText.Text);
    }

    /// <summary>What a rain needs: the HUD canvas, the wallet, the pooled flying texts, and the offer with its particles.</summary>
    private static void BuildRainScene()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<NewCanvasController>();
        var wallet = new SceneObject("Wallet").AddComponent<MoneyPanel>();
        // Both balances start at 0, so the first one ends up holding the rain's credits alone:
        // 1530 in the first row.
        wallet.currencyStartMoneys = new() { new Currency(0f, Currency.UnitType.None), new Currency(0f, Currency.UnitType.None) };
        new SceneObject("Pool").AddComponent<ObjectPool>();
        new PoolsArea().Build(new GameSceneContext(Foamline.Engine.Scenes.SceneManager.ActiveScene));
        var rain = new SceneObject("Rain").AddComponent<RainReward>();
        rain.rainParticle = new SceneObject("RainParticles", parent: rain.SceneObject).AddComponent<ParticleSystem>();
        rain.fogParticle = new SceneObject("FogParticles", parent: rain.SceneObject).AddComponent<ParticleSystem>();
        foreach (var particles in new[] { rain.rainParticle, rain.fogParticle })
        {
            // Without play on activation, playing particles prove that the claim started them;
            // with looping on, they do not run out by themselves, so stopped particles prove that
            // the rain's end stopped them.
            particles.PlayOnActivation = false;
            particles.Looping = true;
        }
    }
}
