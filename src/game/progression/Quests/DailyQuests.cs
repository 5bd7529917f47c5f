/*
 * Keeps the day's quest state in Preferences and moves it from report to claim. OnStart calls
 * CheckQuestActive, which either loads the stored set or starts a fresh one; until then
 * CurrentQuestIndexes is empty and reports are only recorded. UpdateQuest then raises the progress
 * of the current quest, SetQuestUI draws it, and CompleteQuest pays through GiveReward and steps
 * to the next quest. The position, progress, dates and active flag are read from Preferences on
 * each access, while the list of indexes is also held in memory.
 */
using System.Globalization;
using _Project.Scripts.Daily.Quest;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;
using Quintar.Game;
using EngineHaptics = Foamline.Engine.Haptics.Haptic;
using HapticPreset = Foamline.Engine.Haptics.HapticPreset;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The daily quests: five tasks a local calendar day, done one after the other and each claimed
/// for its reward; after the fifth claim nothing until the next day. They exist once the first
/// vehicle tier was unlocked. Every progress report is also recorded, in a bounded list.
/// </summary>
public sealed class DailyQuests : SceneSingleton<DailyQuests>
{
    /// <summary>
    /// The state is saved under these names, so renaming one leaves the value already stored under
    /// the old name unread.
    /// </summary>
    public const string QuestIndexKey = "QuestIndex";
    public const string CurrentQuestProgressKey = "CurrentQuestProgress";
    public const string QuestIndexesKey = "QuestIndexes";
    public const string QuestDateStartKey = "QuestDateStart";
    public const string QuestDateCompleteKey = "QuestDateComplete";
    public const string IsQuestsActiveKey = "IsQuestsActive";
    public const int SetSize = 5;
    private const int RecordLimit = 1024;
    private const float PanelSeconds = 0.25f;
    /// <summary>
    /// One suffix per factor of a thousand, picked by ConvertToText with p / 3. The last index, 9,
    /// matches that loop's limit of 27, so a longer table also needs a higher limit.
    /// </summary>
    private static readonly string[] Suffixes = { "", "K", "M", "B", "T", "aa", "ab", "ac", "ad", "ae" };

    public readonly List<(QuestType Type, float Amount)> updates = new();

    public List<DailyQuest> Quests = new();
    /// <summary>
    /// Positions in Quests, in the order they are played. The methods take a count of SetSize as
    /// the sign that a set is loaded, and check it before they touch CurrentQuest.
    /// </summary>
    public List<int> CurrentQuestIndexes = new();
    public SceneObject? QuestPanel;
    public TextLabel? QuestPanel_QuestIndex;
    public TextLabel? QuestPanel_QuestDesc;
    public SceneObject? QuestPanel_QuestComplete;
    public DailyQuestRewardUI? DailyQuestRewardUI;
    public SceneObject? baseDailyButtonGo;
    public SceneObject? notifyGo;

    public int QuestIndex
    {
        get => Preferences.GetInt(QuestIndexKey);
        set => Preferences.SetInt(QuestIndexKey, value);
    }

    public float CurrentQuestProgress
    {
        get => Preferences.GetFloat(CurrentQuestProgressKey);
        set => Preferences.SetFloat(CurrentQuestProgressKey, value);
    }

    public string QuestIndexes
    {
        get => Preferences.GetString(QuestIndexesKey);
        set => Preferences.SetString(QuestIndexesKey, value);
    }

    public string QuestDateStart
    {
        get => Preferences.GetString(QuestDateStartKey);
        set => Preferences.SetString(QuestDateStartKey, value);
    }

    public string QuestDateComplete
    {
        get => Preferences.GetString(QuestDateCompleteKey);
        set => Preferences.SetString(QuestDateCompleteKey, value);
    }

    public bool IsQuestsActive
    {
        get => Preferences.GetInt(IsQuestsActiveKey) == 1;
        set => Preferences.SetInt(IsQuestsActiveKey, value ? 1 : 0);
    }

    /// <summary>
    /// Two lookups: QuestIndex picks a place in the day's set, and the number there picks the quest
    /// in Quests. It throws while no set is loaded, so callers check the count first.
    /// </summary>
    public DailyQuest CurrentQuest => Quests[CurrentQuestIndexes[QuestIndex]];

    /// <summary>A set can be formed and the first vehicle tier was unlocked.</summary>
    private bool Available => Quests.Count >= SetSize && Preferences.HasKey(VehicleTierButton.FreeVehicleTierUnlockedKey);

    /// <summary>Progress of a quest type: counts toward the current quest when the types match, within [0, target].</summary>
    public void UpdateQuest(QuestType type, float amount)
    {
        // At 1024 entries the oldest 512 are dropped in one go, so the list shrinks rarely instead
        // of on each report. This runs before the checks below, so reports that move no quest are
        // recorded too.
        if (updates.Count >= RecordLimit) updates.RemoveRange(0, RecordLimit / 2);
        updates.Add((type, amount));
        if (CurrentQuestIndexes.Count != SetSize || !IsQuestsActive || CurrentQuest.questType != type) return;
        // Progress past the target is cut off: 8 plus 5 with a target of 10 stores 10. A negative
        // amount lowers it, but not below 0. Required must not be negative, because Clamp throws
        // when its maximum is under its minimum.
        CurrentQuestProgress = Math.Clamp(CurrentQuestProgress + amount, 0f, CurrentQuest.Required);
        SetQuestUI();
    }

    /// <summary>Decides the day's set (a new one on a later day, the stored one on the same day) and refreshes the panel.</summary>
    public void CheckQuestActive()
    {
        if (!Available) return;
        if (IsQuestsActive)
        {
            EngineLog.Log("Quests Active");
            // A set begun on an earlier day is replaced even when unfinished, so its remaining
            // quests and progress are gone.
            if (CalendarDay.IsBeforeToday(QuestDateStart))
            {
                EngineLog.Log("Next Day");
                StartQuest();
            }
            else
            {
                EngineLog.Log("Same Day");
                SetQuests();
            }
        }
        else
        {
            EngineLog.Log("Quests Inactive");
            // An empty date means that no set was ever finished. If the fifth quest was claimed
            // today, neither condition holds, the quests stay inactive and SetQuestUI returns
            // without drawing.
            if (QuestDateComplete.Length == 0 || CalendarDay.IsBeforeToday(QuestDateComplete))
            {
                EngineLog.Log("Quests Can Start");
                StartQuest();
            }
        }
        SetQuestUI();
    }

    public void OpenDailyQuestButton() => baseDailyButtonGo?.SetActive(true);

    /// <summary>The claim: the reward, then the next quest, or after the fifth nothing until the next day.</summary>
    public void CompleteQuest(bool isForceComplete)
    {
        if (!IsQuestsActive || CurrentQuestIndexes.Count != SetSize) return;
        // Forcing skips only the progress check; an inactive or unloaded set is still refused
        // above.
        if (!isForceComplete && !CheckQuestComplete()) return;
        // The reward must be paid before QuestIndex moves, because GiveReward finds its quest
        // through that index.
        GiveReward();
        EngineHaptics.Play(HapticPreset.RigidImpact);
        if (QuestIndex == SetSize - 1)
        {
            // The stored completion date is what keeps CheckQuestActive from starting another set
            // today. QuestIndex stays at 4 until StartQuest sets it back to 0.
            IsQuestsActive = false;
            CurrentQuestProgress = 0f;
            QuestDateComplete = CalendarDay.TodayText;
            QuestPanel?.SetActive(false);
            baseDailyButtonGo?.SetActive(false);
            return;
        }
        QuestIndex++;
        CurrentQuestProgress = 0f;
        SetQuestUI();
    }

    /// <summary>The quest button: opens the panel, or closes it when it is open.</summary>
    public void OpenDailyQuestPanel()
    {
        if (QuestPanel == null) return;
        var panel = QuestPanel.Transform;
        // Only a panel at exactly full scale counts as open. A tap while it is still growing or
        // shrinking therefore ends that tween and opens it.
        if (panel.LocalScale == Vector3.One)
        {
            CloseDailyQuestPanel();
            return;
        }
        Tweening.Kill(panel);
        panel.ScaleTo(1f, PanelSeconds);
    }

    public void CloseDailyQuestPanel()
    {
        if (QuestPanel == null) return;
        // Ends a running opening tween first, so that two tweens do not drive the same scale. The
        // object stays active at scale 0.
        Tweening.Kill(QuestPanel.Transform);
        QuestPanel.Transform.ScaleTo(0f, PanelSeconds);
    }

    /// <summary>
    /// Begins today's set again from the first quest, whatever was already claimed today.
    /// </summary>
    public void ResetQuest() => StartQuest();

    /// <summary>A value as a short number: 950, 1.5K, 2K, 1.2M ... up to "ae"; with F2, two decimals instead of one.</summary>
    public static string ConvertToText(float value, bool f2)
    {
        // p becomes the largest multiple of 3 whose power of ten fits the value, up to 27. For
        // 1500 p is 3, v is 1.5 and the result is "1.5K"; values below 1000 keep p at 0 and get no
        // suffix.
        var p = 0;
        while (p < 27 && value >= (float)Math.Pow(10, p + 3)) p += 3;
        var v = value / Math.Pow(10, p);
        string text;
        if (f2)
        {
            text = v.ToString("F2", CultureInfo.InvariantCulture);
            // Drops the decimals only when both are zero: 2000 gives "2.00" and then "2K", while
            // 1500 stays "1.50K".
            if (text.EndsWith("00", StringComparison.Ordinal) && text[^3] is '.' or ',') text = text[..^3];
        }
        else
        {
            text = v.ToString("F1", CultureInfo.InvariantCulture);
            // The same for one decimal: 950 gives "950.0" and is cut to "950".
            if (text.EndsWith('0') && text[^2] is '.' or ',') text = text[..^2];
        }
        return text + Suffixes[p / 3];
    }

    protected override void OnStart()
    {
        if (!Available) return;
        baseDailyButtonGo?.SetActive(true);
        CheckQuestActive();
        // CheckQuestActive has to run first, since it fills CurrentQuestIndexes, which
        // CheckQuestComplete reads through CurrentQuest.
        if (IsQuestsActive && CurrentQuestIndexes.Count == SetSize && CheckQuestComplete()) notifyGo?.SetActive(true);
    }

    protected override void OnWake()
    {
        base.OnWake();
        // The update only reads the debug key of development builds.
        UpdateIdle = !GameSettings.Development;
    }

    protected override void OnUpdate()
    {
        if (GameSettings.Development && Available && InputRouter.Current.IsKeyDown(KeyCode.Q)) StartQuest();
    }

    /// <summary>A fresh set for today: the first five quests of the list, the first of them current, no progress.</summary>
    private void StartQuest()
    {
        // Progress left from an earlier quest would otherwise count toward the new first one.
        // Quests must hold at least SetSize entries, because the indexes 0 to 4 are taken without
        // a look at the list.
        CurrentQuestProgress = 0f;
        QuestDateStart = CalendarDay.TodayText;
        CurrentQuestIndexes = Enumerable.Range(0, SetSize).ToList();
        // Stored as "0,1,2,3,4", the form that SetQuests splits and parses again.
        QuestIndexes = string.Join(",", CurrentQuestIndexes.Select(i => i.ToString(CultureInfo.InvariantCulture)));
        QuestIndex = 0;
        IsQuestsActive = true;
    }

    /// <summary>Today's stored set; a stored set that cannot be read is replaced by a fresh one.</summary>
    private void SetQuests()
    {
        var indexes = new List<int>();
        foreach (var part in QuestIndexes.Split(','))
        {
            // Stops at the first part that is no number or lies outside Quests, which leaves the
            // list short and so fails the count below. With 8 quests, "0,1,9,3,4" ends after two
            // entries.
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) || index < 0 || index >= Quests.Count) break;
            indexes.Add(index);
        }
        // The position is checked along with the set, since CurrentQuest uses both as indexes
        // without a check of its own. A set that passes keeps its stored position and progress.
        if (indexes.Count != SetSize || QuestIndex is < 0 or >= SetSize)
        {
            EngineLog.Warning(string.Create(CultureInfo.InvariantCulture, $"The stored daily quests \"{QuestIndexes}\" at quest {QuestIndex} cannot be read; a new set starts"));
            StartQuest();
            return;
        }
        CurrentQuestIndexes = indexes;
    }

    private bool CheckQuestComplete() => CurrentQuestProgress >= CurrentQuest.Required;

    private void SetQuestUI()
    {
        if (!IsQuestsActive || CurrentQuestIndexes.Count != SetSize) return;
        // The fifth claim switches the panel object off, so a new set has to switch it on again.
        if (QuestPanel is { ActiveSelf: false }) QuestPanel.SetActive(true);
        if (QuestPanel_QuestIndex != null)
            QuestPanel_QuestIndex.Text = "DAILY QUESTS " + (QuestIndex + 1).ToString(CultureInfo.InvariantCulture) + "/" + SetSize.ToString(CultureInfo.InvariantCulture);
        var complete = CheckQuestComplete();
        // The completion mark and the description replace each other. When the quest is complete
        // the method ends before the text is built, as the description is hidden.
        QuestPanel_QuestComplete?.SetActive(complete);
        QuestPanel_QuestDesc?.SceneObject.SetActive(!complete);
        if (complete)
        {
            notifyGo?.SetActive(true);
            return;
        }
        if (QuestPanel_QuestDesc != null)
            QuestPanel_QuestDesc.Text = string.Format(CultureInfo.InvariantCulture, CurrentQuest.Description,
                ConvertToText(CurrentQuestProgress, false), ConvertToText(CurrentQuest.Required, false));
    }

    private void GiveReward()
    {
        var quest = CurrentQuest;
        if (quest.RandomCarOrBusReward) GiveVehicleTier();
        else
        {
            var wallet = MoneyPanel.Instance!;
            var reward = quest.Reward;
            Sprite? icon;
            // The top and bottom money go through the wallet's events, with the slot number as
            // both index and argument; gems and tickets have their own methods. Another index pays
            // nothing and plays no animation, and the claim still moves on.
            switch (quest.ResourceIndex)
            {
                case 0:
                    wallet.addMoneyEvents[0].Invoke(0, true, reward);
                    icon = wallet.TopMoneyIcon;
                    break;
                case 1:
                    wallet.addMoneyEvents[1].Invoke(1, true, reward);
                    icon = wallet.BottomMoneyIcon;
                    break;
                case 2:
                    wallet.AddPremiumCurrency(reward);
                    icon = wallet.PremiumMoneyIcon;
                    break;
                case 3:
                    wallet.AddTicketCurrency(reward);
                    icon = wallet.TicketCurrencyIcon;
                    break;
                default:
                    icon = null;
                    break;
            }
            if (quest.ResourceIndex is >= 0 and <= 3) DailyQuestRewardUI?.DoRewardAnimation(icon, reward);
        }
        // Put out after the reward; when CompleteQuest then calls SetQuestUI, it lights again only
        // if the next quest is already complete.
        notifyGo?.SetActive(false);
    }

    /// <summary>The next locked vehicle tier starts its level-up and shows its icon, with no amount.</summary>
    private void GiveVehicleTier()
    {
        // Without a panel or a locked tier left there is no button: the error is logged, nothing
        // is given and the claim continues.
        var button = VehicleTierListPanel.ExistingInstance?.GetNextVehicleTierButton();
        if (button == null)
        {
            EngineLog.Error("NULL REWARD");
            return;
        }
        button.DoStartLevelUp(false);
        // The zero amount goes with the icon because a vehicle tier has no quantity to show.
        DailyQuestRewardUI?.DoRewardAnimation(button.Icon, new Currency(0f, Currency.UnitType.None));
    }
}
