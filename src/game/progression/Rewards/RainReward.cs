using System.Collections;
using System.Globalization;
using _Project.Scripts._Game.Game.Vexil;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Particles;
using Foamline.Engine.Routines;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.Reward;

/// <summary>
/// The money rain of the car wash: for <see cref="BoostTime"/> of game time, every 0.2 s three
/// flying gold amounts appear anywhere on the screen, each paying a tenth of the top income (with
/// the tier and research shares) as top money. The offer comes again once the rain has ended.
/// </summary>
public sealed class RainReward : RewardBase
{
    private const float SpawnStep = 0.2f;
    private const int TextsPerStep = 3;
    private const float ScreenMargin = 5f;
    private const float PayDivisor = 10f;
    private const float AnnouncedDivisor = 13f;

    public ParticleSystem? rainParticle;
    public ParticleSystem? fogParticle;

    /// <summary>Flying texts made ahead at start, about as many as a rain keeps in the air at once.</summary>
    public int prewarmTexts;

    private static TopRewardPanel Panel => TopRewardPanel.Instance!;

    private float _rainMultiplier => Panel.rainMultiplier;

    public override bool ShouldStartTimerAfterClaim => false;

    public override float FirstRewardDuration => Panel.firstRainRewardDuration;

    public override float NormalRewardDuration => Panel.normalRainRewardDuration;

    public override float ButtonWaitingDuration => Panel.rainRewardButtonWaitingDuration;

    public override float BoostTime => Panel.rainBoostDuration;

    public override bool IsRewardFullCompleted() => false;

    protected override void OnStart()
    {
        if (prewarmTexts > 0) ObjectPool.ExistingInstance?.Prewarm(PoolEnums.FloatingMoneyTextCanvas, prewarmTexts);
    }

    protected override void ApplyRewardEffect() => StartRain();

    public void StartRain()
    {
        rainParticle?.Play();
        fogParticle?.Play();
        StartRoutine(MoneyRoutine());
        Tweening.DelayedCall(BoostTime, ExitRain, ignoreTimeScale: false);
    }

    public void ExitRain()
    {
        rainParticle?.Stop();
        fogParticle?.Stop();
        StartRewardComingCountdown();
    }

    /// <summary>One more round of flying money, as a rain pays; nothing in the game asks for it.</summary>
    public void DoCanvasMoneyEffect() => StartRoutine(MoneyRoutine());

    /// <summary>The total the top panel announces before the claim, as text: an estimate of its own, below what the rain pays.</summary>
    public string CalculatedTotalRewardCurrency()
    {
        var total = WithShares(MoneyPanel.Instance!.topCurrentIncome.DivideNew(AnnouncedDivisor));
        total.Multiply(BoostTime / SpawnStep * 2f);
        return TotalText(total);
    }

    /// <summary>"F1" without a unit, "F1" and K, "F2" and M, B, T or AA, the general form and the unit's name above.</summary>
    public static string TotalText(Currency total)
    {
        var culture = CultureInfo.InvariantCulture;
        return total.Unit switch
        {
            Currency.UnitType.None => total.Value.ToString("F1", culture),
            Currency.UnitType.K => total.Value.ToString("F1", culture) + "K",
            <= Currency.UnitType.AA => total.Value.ToString("F2", culture) + total.Unit,
            _ => total.Value.ToString(culture) + total.Unit,
        };
    }

    private IEnumerator MoneyRoutine()
    {
        var elapsed = 0f;
        while (elapsed < BoostTime)
        {
            SpawnTexts();
            elapsed += SpawnStep;
            yield return new WaitSeconds(SpawnStep);
        }
    }

    private void SpawnTexts()
    {
        if (NewCanvasController.ExistingInstance?.GetComponent<Canvas>()?.RectTransform is not { } canvas) return;
        if (ObjectPool.ExistingInstance is not { } pool || !pool.Holds(PoolEnums.FloatingMoneyTextCanvas)) return;
        var halfWidth = canvas.Rect.Width * 0.5f - ScreenMargin;
        var halfHeight = canvas.Rect.Height * 0.5f - ScreenMargin;
        for (var i = 0; i < TextsPerStep; i++)
        {
            var amount = WithShares(MoneyPanel.Instance!.topCurrentIncome.DivideNew(PayDivisor));
            amount.Multiply(_rainMultiplier);
            var text = pool.SpawnFromPool(PoolEnums.FloatingMoneyTextCanvas);
            text.SetParent(canvas.SceneObject, keepWorld: false);
            if (text.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
                rect.AnchoredPosition = new Vector2(EngineRandom.Range(-halfWidth, halfWidth), EngineRandom.Range(-halfHeight, halfHeight));
            }
            text.GetComponent<FloatingMoneyTextCanvas>()?.DoFlyAnimation(amount);
        }
    }

    /// <summary>
    /// part + part × the tier profit, plus part + part × the research profit while research effects
    /// are on; both are plain factors here, not percentages. Works on copies.
    /// </summary>
    private static Currency WithShares(Currency part)
    {
        var total = part.AddNew(part.MultiplyNew(VehicleTierListPanel.Instance!.totalProfit));
        var research = ResourcePanel.Instance!;
        if (research.resourceEffectsActive) total.Add(part.AddNew(part.MultiplyNew(research.resourceLastValues.TotalProfitMultiplier)));
        return total;
    }
}
