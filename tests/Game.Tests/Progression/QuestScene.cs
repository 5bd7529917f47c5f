/*
 * Builds a small scene for quest tests, with just the wallet, the daily quests and the endless
 * quests, and the labels and buttons they write to. The constructor prepares the preferences and
 * starts the host; Start builds the objects anew for each run, from the lists given or from the
 * default ones. Relaunch ends the run and starts another over the same preferences, so what
 * carries over is what the quests saved. The static properties reach the panels of the running
 * scene.
 */
using _Project.Scripts.Daily.Quest;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.BoxStackReward;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Canvas;
using Game.Tests.Support;
using Quintar.Game;

namespace Game.Tests.Progression;

/// <summary>
/// A scene of the wallet and both quest panels over fixture lists, with their panel, labels and
/// buttons; relaunched over the same preferences after a quit, the wall clock moved on.
/// </summary>
internal sealed class QuestScene : IDisposable
{
    /// <summary>
    /// Called at each start, not just once. Default lists are created again for every run, while a
    /// list passed to the constructor is the same object after a relaunch, with any change the
    /// first run made to its quests.
    /// </summary>
    private readonly Func<List<DailyQuest>> daily;
    private readonly Func<InfinityQuest[]> endless;

    public QuestScene(List<DailyQuest>? daily = null, InfinityQuest[]? endless = null, Action<PreferencesStore>? save = null)
    {
        this.daily = () => daily ?? DailySet();
        // The default of three asks for 2, 3 and 4 upgrades and pays 1, 2 and 3 gems.
        this.endless = () => endless ?? EndlessList(3);
        var backing = new PreferencesMemoryBacking();
        var store = PreferencesStore.InMemory(backing);
        // Stored before the caller's setup runs, so a test can overwrite or delete the key to
        // begin without the free car card.
        store.SetInt(VehicleTierButton.FreeVehicleTierUnlockedKey, 1);
        save?.Invoke(store);
        store.Save();
        Host = Start(backing);
    }

    /// <summary>
    /// Relaunch replaces the host, so read this again afterwards; one kept from before has been
    /// disposed.
    /// </summary>
    public HeadlessHost Host { get; private set; }

    public static DailyQuests Daily => DailyQuests.Instance!;

    public static InfinityQuestPanel Endless => InfinityQuestPanel.Instance!;

    public static MoneyPanel Wallet => MoneyPanel.Instance!;

    /// <summary>
    /// The resource index names the currency paid: 1 is bottom money, 2 gems and 3 tickets. The two
    /// places in the description are there for numbers filled in later.
    /// </summary>
    public static DailyQuest Quest(QuestType type, float required, int resource, int amount, string description = "{0}/{1}") =>
        new() { questType = type, Required = required, ResourceIndex = resource, ResourceAmount = amount, Description = description };

    /// <summary>Five quests: top machines 5 (2 gems), top money 500 (1 ticket), bottom machines 5 (300 bottom), bottom money 300 (3 gems), top money 5000 (2 tickets).</summary>
    public static List<DailyQuest> DailySet() => new()
    {
        Quest(QuestType.UpgradeTopMachine, 5, 2, 2),
        Quest(QuestType.CollectTopCoin, 500, 3, 1),
        Quest(QuestType.UpgradeBottomMachine, 5, 1, 300),
        Quest(QuestType.CollectBottomCoin, 300, 2, 3),
        Quest(QuestType.CollectTopCoin, 5000, 3, 2),
    };

    /// <summary>n endless quests: quest i counts top machine upgrades to i + 2 for i + 1 gems.</summary>
    public static InfinityQuest[] EndlessList(int count) => Enumerable.Range(0, count).Select(i => new InfinityQuest
    {
        QuestType = QuestType.UpgradeTopMachine,
        QuestInfo = "quest " + i,
        QuestRequirement = i + 2,
        infinityQuestReward = new InfinityQuestReward { RewardType = BoxRewardType.GemReward, rewardCurrencyAmount = new Currency(i + 1, Currency.UnitType.None) },
    }).ToArray();

    /// <summary>Quits (which saves) and starts again over the same preferences, the wall clock <paramref name="away"/> later.</summary>
    public void Relaunch(TimeSpan away)
    {
        // The time and the preferences are taken from the old host before it is disposed. The
        // clock can be moved only once the new host exists, so the time away is added last.
        var leftAt = Host.WallClock.UtcNow;
        Host.Quit();
        var backing = Host.PreferencesBacking;
        Host.Dispose();
        Host = Start(backing);
        Host.SetWallClock(leftAt + away);
    }

    public void Dispose() => Host.Dispose();

    private HeadlessHost Start(PreferencesMemoryBacking backing) => SceneHost.Start(_ =>
    {
        var wallet = new SceneObject("Wallet").AddComponent<MoneyPanel>();
        // Two entries, because the wallet keeps top money at index 0 and bottom money at index 1.
        // Both begin at zero, so what a test finds there was earned or loaded.
        wallet.currencyStartMoneys.Add(new Currency(0f, Currency.UnitType.None));
        wallet.currencyStartMoneys.Add(new Currency(0f, Currency.UnitType.None));
        BuildDaily();
        BuildEndless();
    }, backing);

    private void BuildDaily()
    {
        var quests = new SceneObject("DailyQuests").AddComponent<DailyQuests>();
        quests.Quests = daily();
        // The button, the notification, the panel and the completion mark begin switched off, so a
        // test that finds one active knows the quests switched it on.
        quests.baseDailyButtonGo = new SceneObject("QuestButton", active: false);
        quests.notifyGo = new SceneObject("Notify", active: false);
        quests.QuestPanel = new SceneObject("QuestPanel", active: false);
        // The labels hang below the inactive panel, so they show only once the panel itself is
        // opened.
        quests.QuestPanel_QuestIndex = new SceneObject("Index", parent: quests.QuestPanel).AddComponent<TextLabel>();
        quests.QuestPanel_QuestDesc = new SceneObject("Desc", parent: quests.QuestPanel).AddComponent<TextLabel>();
        quests.QuestPanel_QuestComplete = new SceneObject("Complete", active: false, parent: quests.QuestPanel);
    }

    private void BuildEndless()
    {
        var panel = new SceneObject("InfinityQuestPanel").AddComponent<InfinityQuestPanel>();
        panel.infinityQuests = endless();
        // The strip is the one element the panel is given to show or hide, and the rest hangs
        // below it, so switching it switches them together. The claim button is off on its own
        // account too and needs a second switch.
        var strip = new SceneObject("Strip", active: false);
        panel.allQuestElementsGO = new[] { strip };
        panel.infoText = new SceneObject("Info", parent: strip).AddComponent<TextLabel>();
        panel.rewardProgressCountText = new SceneObject("Progress", parent: strip).AddComponent<TextLabel>();
        panel.totalCompletedQuestAmountText = new SceneObject("Total", parent: strip).AddComponent<TextLabel>();
        panel.fillImage = new SceneObject("Fill", parent: strip).AddComponent<Image>();
        panel.claimButton = new SceneObject("Claim", active: false, parent: strip);
        panel.rewardIconHandlerTransform = new SceneObject("Icon", parent: strip).Transform;
    }
}
