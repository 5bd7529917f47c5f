using System.Globalization;
using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts.BoxStackReward;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Quintar.Game;
using EngineHaptics = Foamline.Engine.Haptics.Haptic;
using HapticPreset = Foamline.Engine.Haptics.HapticPreset;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The endless quests of the HUD strip, from tutorial phase 4 on: one counting task at a time,
/// claimed for its reward; the designer's list in order once, then quests drawn at random. The
/// index, the progress and the claimed total are kept at pause and quit. Every report is also
/// recorded, in a bounded list.
/// </summary>
public sealed class InfinityQuestPanel : SceneSingleton<InfinityQuestPanel>, IProgressSave
{
    public const string SavedInfinityQuestIndexKey = "SavedInfinityQuestIndexKey";
    public const string SavedInfinityQuestCompletedAmountKey = "SavedInfinityQuestCompletedAmountKey";
    public const string SavedTotalCompletedQuestAmountKey = "SavedTotalCompletedQuestAmountKey";
    public const string RewardIconHandlerScaleKey = "rewardIconHandlerScaleKey";
    private const int FirstPhase = 4;
    private const int RecordLimit = 1024;
    private const float PunchSeconds = 0.35f;
    private const float PunchFactor = 1.3f;

    public readonly List<QuestType> increases = new();

    public Image? iconImage;
    public Image? fillImage;
    public TextLabel? infoText;
    public TextLabel? rewardCurrencyAmountText;
    public TextLabel? rewardProgressCountText;
    public TextLabel? totalCompletedQuestAmountText;
    public SceneObject? claimButton;
    public Transform? rewardIconHandlerTransform;
    public SceneObject[] allQuestElementsGO = System.Array.Empty<SceneObject>();
    public InfinityQuest[] infinityQuests = System.Array.Empty<InfinityQuest>();

    private int currentQuestIndex;
    private int currentQuestCompletedAmount;
    private bool oneTimeLoopDone;
    private int totalCompletedQuestAmount = 1;
    private InfinityQuest? currentInfinityQuest;

    public InfinityQuest? CurrentInfinityQuest => currentInfinityQuest;

    public int CurrentQuestIndex => currentQuestIndex;

    public int CurrentQuestCompletedAmount => currentQuestCompletedAmount;

    public int TotalCompletedQuestAmount => totalCompletedQuestAmount;

    public bool OneTimeLoopDone => oneTimeLoopDone;

    private static bool Started => TutorialManager.Instance!.CurrentPhase >= FirstPhase;

    private bool CurrentQuestDone => currentInfinityQuest != null && currentQuestCompletedAmount >= currentInfinityQuest.QuestRequirement;

    /// <summary>One step of a quest type: counts when it is the current quest's type and the quest is not yet done.</summary>
    public void IncreaseCurrentQuestRequirement(QuestType type)
    {
        if (increases.Count >= RecordLimit) increases.RemoveRange(0, RecordLimit / 2);
        increases.Add(type);
        if (!Started || currentInfinityQuest == null || currentInfinityQuest.QuestType != type || CurrentQuestDone) return;
        currentQuestCompletedAmount++;
        UpdateFillBarAndText();
        if (CurrentQuestDone) claimButton?.SetActive(true);
    }

    /// <summary>The claim button: grants the reward, then the next quest follows once the icon's punch ends.</summary>
    public void ClaimReward()
    {
        if (!CurrentQuestDone) return;
        Grant(currentInfinityQuest!.infinityQuestReward);
        CheckFirstLoop();
        EngineHaptics.Play(HapticPreset.RigidImpact);
        totalCompletedQuestAmount++;
        currentQuestIndex++;
        currentQuestCompletedAmount = 0;
        UpdateFillBarAndText();
        claimButton?.SetActive(false);
        ClaimAnimation();
    }

    /// <summary>Shows the strip's elements (the tutorial's phase-4 step).</summary>
    public void OpenSystemUIElements()
    {
        foreach (var element in allQuestElementsGO) element.SetActive(true);
    }

    /// <summary>The quest at the index during the first pass, a random one after it; the index is stored.</summary>
    public void SetNewQuest()
    {
        if (infinityQuests.Length == 0) return;
        var index = oneTimeLoopDone ? EngineRandom.Range(0, infinityQuests.Length) : currentQuestIndex % infinityQuests.Length;
        currentInfinityQuest = infinityQuests[index];
        Preferences.SetInt(SavedInfinityQuestIndexKey, currentQuestIndex);
    }

    public void UpdateCurrentQuest()
    {
        if (currentInfinityQuest == null) return;
        if (infoText != null) infoText.Text = currentInfinityQuest.QuestInfo;
        if (rewardCurrencyAmountText != null) rewardCurrencyAmountText.Text = currentInfinityQuest.infinityQuestReward.rewardCurrencyAmount.ToString();
        if (iconImage != null) iconImage.Sprite = currentInfinityQuest.infinityQuestReward.rewardIcon;
        UpdateFillBarAndText();
    }

    /// <summary>Stores the index, the progress and the total; done at pause and quit.</summary>
    public void SaveData()
    {
        Preferences.SetInt(SavedInfinityQuestIndexKey, currentQuestIndex);
        Preferences.SetInt(SavedInfinityQuestCompletedAmountKey, currentQuestCompletedAmount);
        Preferences.SetInt(SavedTotalCompletedQuestAmountKey, totalCompletedQuestAmount);
    }

    protected override void OnWake()
    {
        base.OnWake();
        ProgressAutosave.Join(this);
        if (!Started) return;
        OpenSystemUIElements();
        LoadData();
    }

    protected override void OnStart()
    {
        if (!Started || currentInfinityQuest == null) return;
        currentQuestCompletedAmount = Math.Min(currentQuestCompletedAmount, currentInfinityQuest.QuestRequirement);
        UpdateCurrentQuest();
        OpenSystemUIElements();
        if (CurrentQuestDone) claimButton?.SetActive(true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    protected override void OnApplicationQuit() => SaveData();

    void IProgressSave.SaveProgress() => SaveData();

    /// <summary>
    /// The stored chain, or its start. An index past the list (the random phase counts on) continues
    /// the list in order from its remainder; negative counts read as the start values.
    /// </summary>
    private void LoadData()
    {
        if (infinityQuests.Length == 0) return;
        if (!Preferences.HasKey(SavedInfinityQuestIndexKey))
        {
            currentQuestIndex = 0;
            currentQuestCompletedAmount = 0;
            totalCompletedQuestAmount = 1;
        }
        else
        {
            currentQuestIndex = Math.Max(0, Preferences.GetInt(SavedInfinityQuestIndexKey)) % infinityQuests.Length;
            currentQuestCompletedAmount = Math.Max(0, Preferences.GetInt(SavedInfinityQuestCompletedAmountKey));
            var total = Preferences.GetInt(SavedTotalCompletedQuestAmountKey);
            totalCompletedQuestAmount = total < 0 ? 1 : total;
        }
        currentInfinityQuest = infinityQuests[currentQuestIndex];
    }

    private void UpdateFillBarAndText()
    {
        if (currentInfinityQuest == null) return;
        var requirement = currentInfinityQuest.QuestRequirement;
        if (fillImage != null) fillImage.FillAmount = requirement > 0 ? currentQuestCompletedAmount / (float)requirement : 1f;
        if (rewardProgressCountText != null)
            rewardProgressCountText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentQuestCompletedAmount, requirement);
        if (totalCompletedQuestAmountText != null) totalCompletedQuestAmountText.Text = totalCompletedQuestAmount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>At the last quest of the first pass, the pass ends and the index goes back to the start.</summary>
    private void CheckFirstLoop()
    {
        if (oneTimeLoopDone || currentQuestIndex < infinityQuests.Length - 1) return;
        oneTimeLoopDone = true;
        currentQuestIndex = 0;
    }

    private void ClaimAnimation()
    {
        Tweening.Kill(RewardIconHandlerScaleKey, complete: true);
        if (rewardIconHandlerTransform == null)
        {
            ShowNextQuest();
            return;
        }
        var icon = rewardIconHandlerTransform;
        icon.PunchScale(icon.LocalScale * PunchFactor, PunchSeconds, 1, 0.5f).SetId(RewardIconHandlerScaleKey).OnComplete(() =>
        {
            icon.LocalScale = Vector3.One;
            ShowNextQuest();
        });
    }

    private void ShowNextQuest()
    {
        SetNewQuest();
        UpdateCurrentQuest();
    }

    private static void Grant(InfinityQuestReward reward)
    {
        var wallet = MoneyPanel.Instance!;
        var amount = reward.rewardCurrencyAmount;
        switch (reward.RewardType)
        {
            case BoxRewardType.TopMoneyReward: wallet.addMoneyEvents[0].Invoke(0, true, amount); break;
            case BoxRewardType.BottomMoneyReward: wallet.addMoneyEvents[1].Invoke(1, true, amount); break;
            case BoxRewardType.GemReward: wallet.AddPremiumCurrency(amount); break;
            case BoxRewardType.TicketReward: wallet.AddTicketCurrency(amount); break;
        }
    }
}
