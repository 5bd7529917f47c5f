using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The facility boost of the top area: a claim for an ad or a ticket multiplies every machine's
/// income for a while, and each claim while it runs raises it one level (×1.5, ×2, ×3) and
/// restarts the full duration. It also carries the permanent top multiplier the shop grants. A
/// running boost is kept across a quit, less the time away.
/// </summary>
public sealed partial class FacilityPanel : SceneSingleton<FacilityPanel>, IProgressSave
{
    public const string FacilityActiveKey = "FacilityActive";
    public const string FacilityLevelKey = "FacilityLevel";
    public const string RemainderProgressTimeKey = "RemainderProgressTime";
    public const string LastQuitTimeKey = "LastQuitTime";
    public const string TopPermanentMultiplierKey = "TopPermanentMultiplier";
    public const string AdPlacement = "FacilityReward";
    public const string BoostDurationId = "FacilityBoostDuration";
    public const string BaseButtonBoostTimeId = "FacilityBaseButtonBoostTime";

    private const float LoadDelay = 0.2f;
    private const float PrepareDelay = 0.3f;
    private static readonly Currency OneTicket = new(1f, Currency.UnitType.None);

    public FacilityFramework? facilityFramework;
    public int facilityLevel;

    /// <summary>Seconds left of the running boost; while none runs, the full duration prepared for the next claim.</summary>
    public float remainderProgressTime;

    public bool facilityEffectActive;
    public Sequence? facilityProgressSequence;
    public float elapsedTimeAfterQuit;

    /// <summary>The base duration in minutes; the remote value replaces it before the first frame.</summary>
    public float facilityBuffEffectDuration = 15f;

    public float[] facilityMultipliers = { 1.5f, 2f, 3f };
    public TextLabel? boostTimeText;

    /// <summary>The permanent top multiplier the shop grants (2), else 1.</summary>
    public int topPermanentMultiplier = 1;

    private string? countdownId;

    public bool IsFacilityEffectActive => facilityEffectActive;

    public int CurrentFacilityLevel => facilityLevel;

    public FacilityFramework? GetFacilityFramework => facilityFramework;

    /// <summary>The next claim reaches the top level.</summary>
    public bool IsMaxLevel => facilityMultipliers.Length == facilityLevel + 2;

    private string CountdownId => countdownId ??= BaseButtonBoostTimeId + InstanceId;

    private static float AdBoostMultiplier => ResourcePanel.Instance!.ResourceLastValues.AdBoostMultiplier;

    /// <summary>
    /// The top income multiplier: without a boost the permanent one; with a boost the level's
    /// multiplier (raised by research), alone for the panel's text, else times the permanent one.
    /// </summary>
    public float GetFacilityMultiplier(bool facFrameworkText)
    {
        if (!facilityEffectActive) return topPermanentMultiplier;
        var m = facilityMultipliers.Length == 0 ? 1f : facilityMultipliers[Math.Min(facilityLevel, facilityMultipliers.Length - 1)];
        var research = AdBoostMultiplier;
        if (research > 1f) m *= research;
        return facFrameworkText ? m : m * topPermanentMultiplier;
    }

    /// <summary>The multiplier of one level, raised by research.</summary>
    public float GetSpecificFacilityMultiplier(int level)
    {
        var m = facilityMultipliers[level];
        var research = AdBoostMultiplier;
        return research > 1f ? m * research : m;
    }

    /// <summary>Opens the panel showing the running level (or level 0) and the claim buttons the wallet allows.</summary>
    public void StartFacilityPanel()
    {
        SetFacilityLevel(facilityEffectActive ? facilityLevel : 0);
        RefreshClaimButtons();
        facilityFramework?.OpenPanel();
        Haptic.LightImpact();
    }

    public void ShowAdOnClick() =>
        AdManager.Instance!.ShowRewarded(AdPlacement, () => OnClickFacilityRWButton(withTicket: false), null, RW_Failed);

    public void RW_Failed() => AdsLoadingPanel.ExistingInstance?.ShowAdsLoading();

    /// <summary>
    /// A claim: starts or raises the boost and counts toward the ad box chest. A ticket is spent
    /// only on the ticket route, and only while the wallet holds one; without one the buttons are
    /// refreshed and nothing is granted.
    /// </summary>
    public void OnClickFacilityRWButton(bool withTicket)
    {
        var wallet = MoneyPanel.Instance!;
        if (withTicket && !wallet.ticketCurrency.IsGreaterThanOrEqualTo(OneTicket))
        {
            RefreshClaimButtons();
            return;
        }
        Haptic.LightImpact();
        StartFacilityBuffEffect();
        AdBoxPanel.Instance!.FillUpBoxStack();
        if (withTicket) wallet.SubtractTicketCurrency(OneTicket);
        RefreshClaimButtons();
    }

    /// <summary>Starts the boost at level 0, or raises the running one a level with the full duration again.</summary>
    public void StartFacilityBuffEffect()
    {
        var hud = NewCanvasController.ExistingInstance;
        if (facilityEffectActive)
        {
            hud?.SetTotalMultiplierText(true, -1f);
            hud?.CheckGlowDeActive();
            if (IsMaxLevel) MaxOutFacilityEffect();
            else SetFacilityLevel(facilityLevel + 1);
            UpdateBoostTimeText(true);
        }
        else SetFacilityLevel(0);
        facilityEffectActive = true;
        ShowBoostOnHud();
        facilityProgressSequence?.Kill();
        facilityProgressSequence = RunBoost(BoostDurationId);
    }

    public void SetFacilityLevel(int level)
    {
        facilityLevel = level;
        facilityFramework?.SetFacilityIcons(level);
    }

    /// <summary>The top level: the view shows its max state.</summary>
    public void MaxOutFacilityEffect()
    {
        SetFacilityLevel(facilityMultipliers.Length - 1);
        facilityFramework?.ShowMaxState();
    }

    /// <summary>Prepares the full duration for the next claim (while a boost runs only when restarting it).</summary>
    public void UpdateBoostTimeText(bool reStart)
    {
        if (facilityEffectActive && !reStart) return;
        remainderProgressTime = FullDuration();
        if (boostTimeText != null) boostTimeText.Text = "+" + remainderProgressTime.FormatTime();
        facilityFramework?.UpdateInfoText(remainderProgressTime);
    }

    /// <summary>The multiplier text refreshes with the level display; nothing else needs it.</summary>
    public void UpdateBoostMultiplierText() { }

    /// <summary>The boost ends: the HUD shows the permanent multiplier again and the next duration is prepared.</summary>
    public void ProgressDone()
    {
        var hud = NewCanvasController.ExistingInstance;
        hud?.SetTotalMultiplierText(true, -1f);
        hud?.CheckGlowDeActive();
        facilityEffectActive = false;
        facilityProgressSequence?.Kill();
        facilityProgressSequence = null;
        Tweening.Kill(CountdownId);
        UpdateBoostTimeText(false);
        facilityFramework?.ShowClaimCount(0);
        MachinesManager.ExistingInstance?.ActiveMachinesFacilityEffectOff();
        if (facilityFramework != null && facilityLevel == facilityMultipliers.Length - 1) facilityFramework.LeaveMaxState();
        SetFacilityLevel(0);
    }

    /// <summary>Keeps a running boost with the time of leaving, so the time away counts at the next start.</summary>
    public void SaveData()
    {
        Preferences.SetInt(FacilityActiveKey, facilityEffectActive ? 1 : 0);
        Preferences.SetInt(FacilityLevelKey, facilityLevel);
        Preferences.SetFloat(RemainderProgressTimeKey, remainderProgressTime);
        Preferences.SetString(LastQuitTimeKey, LocalTimeText.Write(LocalTimeText.Now));
    }

    void IProgressSave.SaveProgress() => SaveData();

    protected override void OnWake()
    {
        base.OnWake();
        ProgressAutosave.Join(this);
        facilityFramework ??= GetComponentInChildren<FacilityFramework>(includeInactive: true);
        facilityEffectActive = Preferences.GetInt(FacilityActiveKey) == 1;
        // Read on waking, so a panel first asked for by a paying machine already pays the shop's factor.
        topPermanentMultiplier = Preferences.GetInt(TopPermanentMultiplierKey, 1);
    }

    protected override void OnStart()
    {
        facilityBuffEffectDuration = RemoteConfigManager.Instance!.facilityBuffDuration;
        Tweening.DelayedCall(LoadDelay, LoadData).SetTarget(this);
        Tweening.DelayedCall(PrepareDelay, () => UpdateBoostTimeText(false)).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        Tweening.Kill(this);
        facilityProgressSequence?.Kill();
        Tweening.Kill(CountdownId);
        base.OnDestroy();
    }

    protected override void OnApplicationQuit() => SaveData();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    /// <summary>Shows the claim buttons: the ticket while the wallet holds one, the ad beside it (greyed while the ticket shows), or the max state.</summary>
    private void RefreshClaimButtons()
    {
        var tickets = MoneyPanel.Instance!.ticketCurrency.IsGreaterThanOrEqualTo(OneTicket);
        facilityFramework?.ShowClaimButtons(tickets, atTop: facilityMultipliers.Length == facilityLevel + 1);
    }

    /// <summary>The seconds one claim runs: the base minutes, times the research duration factor when above 1.</summary>
    private float FullDuration()
    {
        var minutes = facilityBuffEffectDuration;
        var research = ResourcePanel.Instance!.ResourceLastValues.AdBoostAddDuration;
        if (research > 1f) minutes *= research;
        return minutes * 60f;
    }

    private void ShowBoostOnHud()
    {
        var hud = NewCanvasController.ExistingInstance;
        if (hud == null) return;
        hud.SetTotalMultiplierText(true, GetFacilityMultiplier(false));
        hud.ActivateMultiplierGlows(true);
        hud.CheckGlowDeActive();
    }
}
