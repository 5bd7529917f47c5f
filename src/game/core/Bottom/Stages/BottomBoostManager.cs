/*
 * Runs one timed income boost per scene: MultiplyVal is the factor that ProductNew multiplies into
 * a product's earning when it is made, so products already made keep the earlier one. GiveReward
 * adds time and restarts a single countdown tween, which writes _remainingTime through UpdateTime
 * and ends in CancelSpeedUp. OnStart either resumes a saved boost through LoadProgress or prepares
 * the idle button through SetupStartButton. Pausing, losing focus and quitting all go through
 * SaveData, whose keys OnStart and LoadProgress read back.
 */
using System.Globalization;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The bottom boost: a ticket or a rewarded ad multiplies the income of every new bottom product
/// for a time of game time; boosts stack their durations, and a running boost survives a quit.
/// </summary>
public sealed class BottomBoostManager : SceneSingleton<BottomBoostManager>
{
    public const string BotBoostActiveKey = "BotBoostActive";
    public const string RemainderProgressTimeKey = "RemainderProgressTime";
    public const string LastQuitTimeKey = "LastQuitTime";
    /// <summary>
    /// Used without the scene suffix, unlike the three keys above, so the scenes share one
    /// permanent multiplier.
    /// </summary>
    public const string PermanentMultiplierKey = "BottomPermanentMultiplier";
    public const string AdPlacement = "BottomBoostAdRewarded";

    /// <summary>The stable scene number the builder gives this manager; the suffix of its keys.</summary>
    public int sceneNumber = 1;
    /// <summary>
    /// This and incomeDuration keep their defaults only until OnStart, where LoadProgress or
    /// ComputeBoostValues replaces both.
    /// </summary>
    public float incomeMultiplyValue = 2f;
    public float incomeDuration = 300f;
    public WorldText? boostText;
    public WorldText? timeText;
    public int bottomPermanentMultiplier = 1;

    private float _remainingTime;
    /// <summary>
    /// Length given to the countdown tween; it is set equal to _remainingTime so that the linear
    /// tween loses one second per second.
    /// </summary>
    private float _currentFinalDuration;
    /// <summary>
    /// True once the HUD has been told of the running boost; a stacked reward then skips the glow
    /// and factor calls. CancelSpeedUp clears it.
    /// </summary>
    private bool _updateText;
    private bool _botBoostActive;

    public float MultiplyVal { get; private set; } = 1f;
    public bool BotBoostActive => _botBoostActive;
    public float RemainingTime => _remainingTime;

    private string Suffix => sceneNumber.ToString(CultureInfo.InvariantCulture);
    private string CountdownId => "BottomBoost" + Suffix;

    protected override void OnStart()
    {
        bottomPermanentMultiplier = Preferences.GetInt(PermanentMultiplierKey, 1);
        EngineLog.Log("BOTBOOST PREF" + bottomPermanentMultiplier.ToString(CultureInfo.InvariantCulture));
        if (Preferences.GetInt(BotBoostActiveKey + Suffix) == 1)
        {
            // Set before LoadProgress, which clears it again through CancelSpeedUp if the boost
            // ran out during the absence.
            _botBoostActive = true;
            LoadProgress();
        }
        else SetupStartButton();
    }

    protected override void OnDestroy()
    {
        Tweening.Kill(CountdownId);
        base.OnDestroy();
    }

    /// <summary>
    /// A paused app can be ended by the system without a quit callback, so progress is stored here
    /// already. Resuming goes on from memory and does not call LoadProgress.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveData();
    }

    protected override void OnApplicationQuit() => SaveData();

    public void SetupStartButton()
    {
        MultiplyVal = 1f;
        bottomPermanentMultiplier = Preferences.GetInt(PermanentMultiplierKey, 1);
        ComputeBoostValues();
        WriteTexts();
        // With the HUD's secondly glow active the boosted factor applies without a countdown here:
        // a boost of 2 and a permanent multiplier of 3 give 6, otherwise 3.
        MultiplyVal = Hud?.SecondlyGlowActive == true ? incomeMultiplyValue * bottomPermanentMultiplier : bottomPermanentMultiplier;
        Hud?.SetTotalMultiplierText(false, MultiplyVal);
    }

    private static NewCanvasController? Hud => NewCanvasController.ExistingInstance;

    /// <summary>
    /// GiveReward uses the results stored here, so a resource value changed during a boost counts
    /// only after the next recalculation. A resource value of 1 or less leaves the config value as
    /// it is.
    /// </summary>
    private void ComputeBoostValues()
    {
        var multiply = RemoteConfigManager.Instance!.boostMultiply;
        incomeMultiplyValue = ResourcePanel.Instance!.ResourceLastValues.AdBoostMultiplier > 1f ? multiply * ResourcePanel.Instance!.ResourceLastValues.AdBoostMultiplier : multiply;
        var duration = RemoteConfigManager.Instance!.boostDuration;
        // The part of the resource value above 1 is the extra share: 300 seconds with a value of
        // 1.5 give 300 + 0.5 × 300 = 450.
        incomeDuration = ResourcePanel.Instance!.ResourceLastValues.AdBoostAddDuration > 1f
            ? duration + (ResourcePanel.Instance!.ResourceLastValues.AdBoostAddDuration - 1f) * 100f * duration / 100f
            : duration;
    }

    private void WriteTexts()
    {
        if (boostText != null) boostText.Text = FactorText(incomeMultiplyValue);
        SetTimeText(incomeDuration);
    }

    /// <summary>"x2.5" with one decimal when the factor has a fraction, else "x2".</summary>
    public static string FactorText(float factor) =>
        factor % 1f != 0f
            ? string.Format(CultureInfo.InvariantCulture, "x{0:F1}", factor)
            : string.Format(CultureInfo.InvariantCulture, "x{0}", (int)factor);

    private void SetTimeText(float seconds)
    {
        if (timeText != null) timeText.Text = seconds.FormatTime();
    }

    /// <summary>The boost button: one ticket when held, else a rewarded ad.</summary>
    public void ShowAdOnClick()
    {
        if (Wallet.Tickets.IsGreaterThanOrEqualTo(BottomTables.Money(1f)))
        {
            GiveReward();
            Wallet.SubtractTicket();
            return;
        }
        // Nothing is granted yet on this path: the boost comes when the ad calls RW_Complete,
        // while RW_Failed only opens the loading panel.
        AdManager.Instance?.ShowRewarded(AdPlacement, RW_Complete, null, RW_Failed);
    }

    public void RW_Complete() => GiveReward();

    public void RW_Failed() => AdsLoadingPanel.ExistingInstance?.ShowAdsLoading();

    /// <summary>
    /// Time stacks but the factor does not: with 100 seconds left and a duration of 300 the
    /// countdown restarts at 400, while MultiplyVal is set anew rather than multiplied again.
    /// </summary>
    public void GiveReward()
    {
        _botBoostActive = true;
        AdBoxPanel.Instance!.FillUpBoxStack();
        MultiplyVal = incomeMultiplyValue * bottomPermanentMultiplier;
        _remainingTime += incomeDuration;
        _currentFinalDuration = _remainingTime;
        StartCountdown();
        if (_updateText) return;
        _updateText = true;
        Hud?.ActivateMultiplierGlows(false);
        Hud?.SetTotalMultiplierText(false, MultiplyVal);
    }

    private void StartCountdown()
    {
        // The old tween must go first, or two tweens would both write _remainingTime and the
        // earlier one would end the boost too soon.
        Tweening.Kill(CountdownId);
        Tweening.To(() => _remainingTime, UpdateTime, 0f, _currentFinalDuration)
            .SetEase(Ease.Linear).SetId(CountdownId).SetTarget(this).OnComplete(CancelSpeedUp);
    }

    public void UpdateTime(float seconds)
    {
        _remainingTime = seconds;
        SetTimeText(seconds);
    }

    /// <summary>The boost ends: the factor is the permanent one again, and no remainder carries into the next boost.</summary>
    public void CancelSpeedUp()
    {
        // Stops a countdown still running when the boost is ended early; its next step would
        // otherwise overwrite the zeroed time.
        Tweening.Kill(CountdownId);
        _updateText = false;
        _botBoostActive = false;
        _remainingTime = 0f;
        _currentFinalDuration = 0f;
        ComputeBoostValues();
        // The idle label shows the length of the next boost, not zero.
        SetTimeText(incomeDuration);
        MultiplyVal = bottomPermanentMultiplier;
        Hud?.SetTotalMultiplierText(false, -incomeMultiplyValue);
        Hud?.CheckGlowDeActive();
    }

    /// <summary>
    /// Stores the remainder together with the current local time, so LoadProgress can subtract the
    /// absence. The idle state is written too, which overwrites an earlier 1 and keeps an ended
    /// boost from being resumed.
    /// </summary>
    public void SaveData()
    {
        Preferences.SetInt(BotBoostActiveKey + Suffix, _botBoostActive ? 1 : 0);
        Preferences.SetFloat(RemainderProgressTimeKey + Suffix, _remainingTime);
        Preferences.SetString(LastQuitTimeKey + Suffix, LocalTimeText.Write(LocalTimeText.Now));
        Preferences.Save();
    }

    /// <summary>Restores a boost saved as running, less the time away; an unreadable quit time subtracts nothing.</summary>
    public void LoadProgress()
    {
        var remaining = Preferences.GetFloat(RemainderProgressTimeKey + Suffix);
        var saved = Preferences.GetString(LastQuitTimeKey + Suffix);
        // 200 seconds saved and 50 away leave 150. A clock set back gives a negative span, which
        // Max turns into 0 so that the remainder cannot grow.
        if (LocalTimeText.TryRead(saved, out var quit))
            remaining -= (float)Math.Max(0d, (LocalTimeText.Now - quit).TotalSeconds);
        incomeDuration = RemoteConfigManager.Instance!.boostDuration;
        incomeMultiplyValue = ResourcePanel.Instance!.ResourceLastValues.AdBoostMultiplier * RemoteConfigManager.Instance!.boostMultiply;
        _remainingTime = _currentFinalDuration = remaining;
        // CancelSpeedUp also zeroes the remainder stored just above; a leftover of -30 would
        // otherwise shorten the next boost from 300 to 270 seconds.
        if (remaining <= 0f)
        {
            CancelSpeedUp();
            return;
        }
        StartCountdown();
        if (_updateText) return;
        _updateText = true;
        MultiplyVal = incomeMultiplyValue * bottomPermanentMultiplier;
        Hud?.SetTotalMultiplierText(false, MultiplyVal);
        Hud?.ActivateMultiplierGlows(false);
        WriteTexts();
        // WriteTexts has just put the full duration into the label, so the time really left has to
        // be written after it.
        SetTimeText(_remainingTime);
    }

    /// <summary>
    /// The boost's own factor without the permanent multiplier, which MultiplyVal includes.
    /// </summary>
    public float GetIncomeMultiplyValue() => incomeMultiplyValue;
}
