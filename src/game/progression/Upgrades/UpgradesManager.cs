using System.Collections;
using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Events;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas.Controls;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.Upgrades;

/// <summary>
/// The per-level upgrades panel and its lists: each level offers its upgrades one row each, bought
/// with bottom money (one at a time also for a gem or an ad). Bought upgrades are kept per level
/// and raised again at every start, so their effects are applied anew; a renovation clears them
/// and the next level's rows take over.
/// </summary>
public sealed class UpgradesManager : BaseUI<UpgradesManager>, IProgressSave
{
    public const string BoughtUpgradesKey = "BoughtUpgrades";

    private const float ScrollEnableDelay = 0.5f;
    private const int BottomSlot = 1;

    public List<Upgrade> purchasedUpgrades = new();

    /// <summary>Upgrades of the level not bought yet, in list order.</summary>
    public List<Upgrade> availableUpgrades = new();

    /// <summary>Makes one row under the given parent (the scroll content).</summary>
    public Func<Transform, UpgradeView>? upgradeViewTemplate;

    public ScrollRect? upgradesScroll;
    public SceneObject? redArrow;
    public UpgradeView? gemOrAdUpgradeView;
    public SceneObject? allDoneText;
    public List<UpgradeView> upgradeViewsInThisLevel = new();
    public List<Upgrade> upgradesInThisLevel = new();
    public int[] boughtUpgrades = Array.Empty<int>();

    private EngineEvent<int, Currency>? listenedBalance;
    private RenovatePanel? renovatePanel;

    /// <summary>Raised with each bought upgrade, and with each kept one again when a level's rows are built.</summary>
    public EngineEvent<Upgrade> onUpgradePurchased { get; } = new();

    public EngineEvent onAllUpgradesComplete { get; } = new();

    public bool AllLevelUpgradesPurchased => purchasedUpgrades.Count == upgradesInThisLevel.Count;

    /// <summary>The first row still shown, or none.</summary>
    public UpgradeView? FirstUpgradeView => upgradeViewsInThisLevel.FirstOrDefault(view => view.SceneObject.ActiveInHierarchy);

    /// <summary>Builds the level's rows and raises every kept purchase again; nothing without a level table.</summary>
    public void InitializeUpgrades()
    {
        var levels = NewGameManager.ExistingInstance;
        if (levels == null || levels.GameLevelCount == 0) return;
        var list = levels.GetUpgradesInThisLevel();
        upgradesInThisLevel = new List<Upgrade>(list);
        availableUpgrades = new List<Upgrade>(list);
        boughtUpgrades = PlayerPrefsX.GetIntArray(BoughtUpgradesKey);
        var content = upgradesScroll?.Content?.Transform;
        if (upgradeViewTemplate != null && content != null)
            foreach (var upgrade in upgradesInThisLevel)
            {
                var view = upgradeViewTemplate(content);
                view.Initialize(upgrade);
                upgradeViewsInThisLevel.Add(view);
            }
        RestoreBought();
        UpdateGemOrAdUpgradeViewer();
        if (levels.CurrentLevel > 0) NewCanvasController.ExistingInstance?.ShowHideButtons(NewCanvasController.ExistingInstance.upgradesButton, true, false);
        ListenToBalance();
    }

    /// <summary>Buys an upgrade: its effect through the purchase event and the analytics event; the last one closes the panel.</summary>
    public void PurchaseUpgrade(Upgrade upgrade)
    {
        purchasedUpgrades.Add(upgrade);
        availableUpgrades.Remove(upgrade);
        onUpgradePurchased.Invoke(upgrade);
        var level = NewGameManager.ExistingInstance?.CurrentLevel ?? 0;
        new EventUpgradePurchased(level + 1, upgrade.relatedUpgrade + "_" + upgrade.effect, upgrade.effectMagnitude).SendEvent();
        if (purchasedUpgrades.Count != upgradesInThisLevel.Count) return;
        onAllUpgradesComplete.Invoke();
        OpenCloseUI();
    }

    /// <summary>A purchase kept from an earlier run: raised again, without analytics.</summary>
    public void LoadUpgrade(Upgrade upgrade)
    {
        purchasedUpgrades.Add(upgrade);
        availableUpgrades.Remove(upgrade);
        onUpgradePurchased.Invoke(upgrade);
        if (purchasedUpgrades.Count == upgradesInThisLevel.Count) onAllUpgradesComplete.Invoke();
    }

    /// <summary>Keeps the bought upgrades as their places in the level's list, in purchase order.</summary>
    public void SaveData() =>
        PlayerPrefsX.SetIntArray(BoughtUpgradesKey, purchasedUpgrades.Select(upgrade => upgradesInThisLevel.IndexOf(upgrade)).Where(i => i >= 0).ToArray());

    /// <summary>A renovation starts: the level's purchases are forgotten and its rows hidden (they stay in the scene).</summary>
    public void ResetData()
    {
        purchasedUpgrades.Clear();
        foreach (var view in upgradeViewsInThisLevel) view.Hide();
        upgradeViewsInThisLevel.Clear();
        PlayerPrefsX.SetIntArray(BoughtUpgradesKey, Array.Empty<int>());
    }

    /// <summary>The hint on the HUD button shows while the bottom balance pays for the first upgrade left.</summary>
    public void RedArrow(int slot, Currency balance)
    {
        if (availableUpgrades.Count == 0)
        {
            StopListeningToBalance();
            redArrow?.SetActive(false);
            return;
        }
        redArrow?.SetActive(balance.IsGreaterThanOrEqualTo(availableUpgrades[0].price));
    }

    /// <summary>The gem-or-ad row offers the first row still shown; with nothing left it goes and the all-done text shows.</summary>
    public void UpdateGemOrAdUpgradeViewer()
    {
        if (availableUpgrades.Count > 0)
        {
            gemOrAdUpgradeView?.Initialize(null);
            allDoneText?.SetActive(false);
            return;
        }
        gemOrAdUpgradeView?.Disappear();
        allDoneText?.SetActive(true);
    }

    public override void OpenCloseUI()
    {
        var wasOpen = isOpen;
        base.OpenCloseUI();
        if (isOpen == wasOpen) return;
        if (isOpen)
        {
            NewCanvasController.OpenPanel(TargetCanvas.BottomUpgradePanel);
            if (upgradesScroll?.Content is { } content) content.AnchoredPosition = Vector2.Zero;
            Tweening.DelayedCall(ScrollEnableDelay, () => EnableScroll(isOpen), ignoreTimeScale: false).SetTarget(this);
        }
        else
        {
            NewCanvasController.ClosePanel(TargetCanvas.BottomUpgradePanel);
            EnableScroll(false);
        }
    }

    protected override void OnWake()
    {
        base.OnWake();
        ProgressAutosave.Join(this);
    }

    protected override void OnStart()
    {
        EnableScroll(false);
        SubscribeToRenovation();
        StartRoutine(InitializeNextFrame());
    }

    protected override void OnDestroy()
    {
        Tweening.Kill(this);
        StopListeningToBalance();
        renovatePanel?.onRenovateStart.RemoveListener(ResetData);
        renovatePanel?.onLevelRenovated.RemoveListener(InitializeUpgrades);
        base.OnDestroy();
    }

    protected override void OnApplicationQuit() => SaveData();

    void IProgressSave.SaveProgress() => SaveData();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveData();
    }

    private IEnumerator InitializeNextFrame()
    {
        yield return null;
        InitializeUpgrades();
    }

    /// <summary>Raises the kept purchases in their kept order; a place outside the list, or repeated, is skipped and dropped at the next save.</summary>
    private void RestoreBought()
    {
        var restored = new HashSet<int>();
        foreach (var index in boughtUpgrades)
        {
            if (index < 0 || index >= upgradeViewsInThisLevel.Count || !restored.Add(index))
            {
                EngineLog.Warning($"kept upgrade {index} is not a new place in this level's list of {upgradeViewsInThisLevel.Count}; skipped");
                continue;
            }
            upgradeViewsInThisLevel[index].LoadPurchase();
        }
    }

    private void SubscribeToRenovation()
    {
        renovatePanel = RenovatePanel.Instance;
        if (renovatePanel == null) return;
        renovatePanel.onRenovateStart.RemoveListener(ResetData);
        renovatePanel.onRenovateStart.AddListener(ResetData);
        renovatePanel.onLevelRenovated.RemoveListener(InitializeUpgrades);
        renovatePanel.onLevelRenovated.AddListener(InitializeUpgrades);
    }

    private void ListenToBalance()
    {
        var wallet = MoneyPanel.ExistingInstance;
        if (wallet == null || wallet.updateMoneyEvents.Count <= BottomSlot) return;
        StopListeningToBalance();
        listenedBalance = wallet.updateMoneyEvents[BottomSlot];
        listenedBalance.AddListener(RedArrow);
        RedArrow(BottomSlot, wallet.currentMoneys[BottomSlot]);
    }

    private void StopListeningToBalance()
    {
        listenedBalance?.RemoveListener(RedArrow);
        listenedBalance = null;
    }

    private void EnableScroll(bool enabled)
    {
        if (upgradesScroll != null) upgradesScroll.Enabled = enabled;
    }
}
