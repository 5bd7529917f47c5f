using System.Globalization;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>The station's floating panel: level, earning, preparation time, stars and the fill bar toward the next star.</summary>
public sealed class StationCanvasNew : Behaviour
{
    /// <summary><see cref="NextStarIndex"/> when no star lies ahead.</summary>
    public const int NoStar = 1000;

    public SceneObject? unlockPanelGo;
    public BaseInteractableButton? unlockButton;
    public SceneObject? upgradePanelGo;
    public BaseInteractableButton? upgradeButton;
    public SceneObject? maxUpgradeGo;
    /// <summary>The progress bar: its local x scale is the fill.</summary>
    public SceneObject? levelBarImage;
    public WorldText? stationLevelText;
    public WorldText? stationNameText;
    public WorldText? earningText;
    public WorldText? preparationTimeText;
    public List<MeshRenderer> starImages = new();
    public Color starPositiveColor = new(1f, 0.85f, 0.1f, 1f);
    public string stationName = string.Empty;

    private StationMainNew? _stationMainNew;
    private bool started;
    private Vector3 restScale = Vector3.One;
    private float levelBarFill;
    private System.Action? upgrade;
    private System.Func<bool>? canUpgrade;

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float LevelBarFill
    {
        get => levelBarFill;
        private set
        {
            levelBarFill = value;
            if (levelBarImage == null) return;
            var scale = levelBarImage.Transform.LocalScale;
            scale.X = value;
            levelBarImage.Transform.LocalScale = scale;
        }
    }

    /// <summary>Star images painted as reached.</summary>
    public int PaintedStars { get; private set; }

    private MachineLevelData Data => _stationMainNew!.MachineLevelData;

    /// <summary>Canvas start, once the station has loaded its record (if any).</summary>
    public void StartSettings(StationMainNew station)
    {
        if (started) return;
        started = true;
        _stationMainNew = station;
        var starCount = 0;
        foreach (var star in Data.starUnlockedList)
            if (star) starCount++;
        for (var i = starImages.Count - 1; i >= starCount; i--)
        {
            starImages[i].SceneObject.Destroy();
            starImages.RemoveAt(i);
        }
        if (Data.isUnlocked) OpenUpgradePanel();
        else OpenUnlockPanel();
        // The buttons are set up once their panel has been shown, so their first look is their priced one.
        if (Data.isUnlocked) SetupButtonAgain();
        else SetupUnlockButton();
        UpdateMachineStatus();
        if (Data.isUnlocked)
        {
            LoadFillBar();
            UpdateStars(playSound: false);
        }
        if (Data.machineDone) MachineFullDone();
    }

    protected override void OnWake() => restScale = Transform.LocalScale;

    protected override void OnDisable() => Transform.KillTweens(complete: true);

    protected override void OnDestroy()
    {
        Transform.KillTweens();
        unlockButton?.StopListening();
        upgradeButton?.StopListening();
    }

    /// <summary>The unlock button sells the station for its unlock price.</summary>
    private void SetupUnlockButton()
    {
        if (unlockButton == null) return;
        var station = _stationMainNew!;
        unlockButton.SetupPrice(new PriceData { buyPrices = { station.SetupItems.unlockPrice } }, 0);
        unlockButton.SetupAction(station.UnlockFirstWorkSlot);
    }

    /// <summary>The upgrade button sells the next level; the station refuses a press that cannot raise one.</summary>
    public void SetupButtonAgain()
    {
        if (upgradeButton == null) return;
        var station = _stationMainNew!;
        upgradeButton.SetupPrice(station.MachineDatas.priceData, Data.currentMachineLevel + 1);
        upgradeButton.SetupAction(upgrade ??= UpgradePressed);
        upgradeButton.SetupVeto(canUpgrade ??= station.CanUpgrade);
    }

    /// <summary>The upgrade button's action: the bottom-upgrade quests count the purchase, then the station levels up.</summary>
    private void UpgradePressed()
    {
        InfinityQuestPanel.Instance!.IncreaseCurrentQuestRequirement(QuestType.UpgradeBottomMachine);
        DailyQuests.Instance!.UpdateQuest(QuestType.UpgradeBottomMachine, 1f);
        _stationMainNew!.UpgradeStation();
    }

    public void UpdateMachineStatus()
    {
        if (_stationMainNew == null) return;
        if (stationLevelText != null) stationLevelText.Text = "LEVEL" + (Data.currentMachineLevel + 1).ToString(CultureInfo.InvariantCulture);
        if (earningText != null) earningText.Text = _stationMainNew.currentEarning.ToString();
        if (stationNameText != null) stationNameText.Text = stationName;
        if (preparationTimeText != null)
            preparationTimeText.Text = string.Format(CultureInfo.InvariantCulture, "{0:F1}", _stationMainNew.SetupItems.currentPreparationTime) + "S";
    }

    public void LoadFillBar() => LevelBarFill = Data.fillBarTotalClick > 0f ? Data.fillBarCurrentClick / Data.fillBarTotalClick : 0f;

    /// <summary>The smallest star index above the level, or <see cref="NoStar"/>.</summary>
    public int NextStarIndex()
    {
        var stars = Data.starUnlockedList;
        for (var i = Data.currentMachineLevel + 1; i < stars.Count; i++)
            if (stars[i]) return i;
        return NoStar;
    }

    public bool HaveAWillBeOpenStar()
    {
        var stars = Data.starUnlockedList;
        for (var i = Data.currentMachineLevel; i < stars.Count; i++)
            if (stars[i]) return true;
        return false;
    }

    public void CalculatedTotalClick() => Data.fillBarTotalClick = NextStarIndex() - Data.currentMachineLevel;

    /// <summary>After every upgrade: one step of the bar; a full bar opens a crate slot, pays a gem and, past the last star, finishes the station.</summary>
    public void FillBarAnimation()
    {
        Data.fillBarCurrentClick += 1f;
        LevelBarFill = Data.fillBarCurrentClick / Data.fillBarTotalClick;
        if (LevelBarFill < 1f) return;
        CalculatedTotalClick();
        Data.fillBarCurrentClick = 0f;
        LevelBarFill = 0f;
        UpdateStars(playSound: true);
        _stationMainNew!.UnlockNextWorkSlot(WorkSlotStatusEnum.Crate);
        _stationMainNew.LevelUpCollectGem();
        if (NextStarIndex() != NoStar) return;
        if (BottomLevel.SaveState is { } save) save.MachineDoneCount += 1;
        MachineFullDone();
        _stationMainNew.SaveData();
    }

    public void UpdateStars(bool playSound)
    {
        if (!HaveAWillBeOpenStar())
        {
            MachineFullDone();
            return;
        }
        var reached = 0;
        var stars = Data.starUnlockedList;
        for (var i = 1; i < stars.Count; i++)
            if (stars[i] && i <= Data.currentMachineLevel) reached++;
        PaintStars(reached);
        if (playSound) BottomSounds.Play(AudioClipName.newStar);
    }

    public void MachineFullDone()
    {
        LevelBarFill = 1f;
        Data.machineDone = true;
        maxUpgradeGo?.SetActive(true);
        _stationMainNew?.CloseRedArrow();
        upgradeButton?.SceneObject.SetActive(false);
        PaintStars(starImages.Count);
        _stationMainNew?.StartAllDoneCheck();
    }

    private void PaintStars(int count)
    {
        PaintedStars = System.Math.Min(count, starImages.Count);
        for (var i = 0; i < PaintedStars; i++) starImages[i].Color = starPositiveColor;
    }

    public void OpenUnlockPanel() => OpenAnimation(unlockPanelGo);

    public void CloseUnlockPanel() => CloseAnimation(unlockPanelGo);

    public void OpenUpgradePanel() => OpenAnimation(upgradePanelGo);

    public void CloseUpgradePanel() => CloseAnimation(upgradePanelGo);

    /// <summary>
    /// Shows the panel and grows the canvas from zero to its rest scale. Both animations complete
    /// the running canvas tweens first, so a panel whose close was under way is hidden and the
    /// canvas never keeps a half-grown scale.
    /// </summary>
    public void OpenAnimation(SceneObject? panel)
    {
        if (panel == null) return;
        Transform.KillTweens(complete: true);
        panel.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(restScale, 0.2f).SetEase(Ease.OutQuint);
    }

    /// <summary>Shrinks the canvas to zero, then restores its rest scale and hides the panel; a hidden panel stays as it is.</summary>
    public void CloseAnimation(SceneObject? panel)
    {
        if (panel is not { ActiveSelf: true }) return;
        Transform.KillTweens(complete: true);
        if (!panel.ActiveSelf) return;
        Transform.ScaleTo(0f, 0.2f).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            Transform.LocalScale = restScale;
            panel.SetActive(false);
        });
    }
}
