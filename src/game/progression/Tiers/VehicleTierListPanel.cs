using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The vehicle tier list: owns the vehicle cards, the total profit percentage they add to
/// income, the four pools of vehicle kinds the lanes and the car park spawn, the HUD entry and
/// the time stamp of time away for card timers. The world reads <see cref="vehicleTierListActive"/>,
/// <see cref="totalProfit"/> and the pools on every car.
/// </summary>
public sealed partial class VehicleTierListPanel : SceneSingleton<VehicleTierListPanel>, IProgressSave
{
    public const string LastSessionTimeVehicleTierKey = "LastSessionTimeVehicleTier";
    public const string TotalProfitValueKey = "TotalProfitValue";
    public const string VehicleTierListActiveKey = "VehicleTierListActive";
    public const string VehicleCompletePanelOpenCloseTweenId = "VehicleCompletePanelOpenCloseTweenId";

    private const float PoolRebuildSeconds = 0.2f;
    private const float NotifySeconds = 2f;
    private const float ButtonScale = 0.85f;
    private const float ButtonSeconds = 0.25f;

    private VehicleTierListFramework? vehicleTierListFramework;
    private readonly List<VehicleTierButton> vehicleTierButtons = new();
    private bool firstTruckUnlocked;

    /// <summary>The total profit percentage of every card's current level.</summary>
    public float totalProfit;

    /// <summary>While off (until the list's first opening) the total profit is not paid.</summary>
    public bool vehicleTierListActive;

    public Button? vehiclePanelBaseButton;
    public List<SceneObject> vehicleTierButtonParents = new();
    public TextLabel? mainUIProgressText;
    public Transform? vehicleCompletePanelTransform;
    public Image? vehicleIcon;
    public SceneObject? notifyGo;
    public List<PoolEnums> allCarEnums = new();
    public List<PoolEnums> allTruckAndBusEnums = new();
    public List<PoolEnums> allCarParkEnums = new();
    public List<PoolEnums> allTruckAndBusParkEnums = new();
    public SceneObject? exitBGGo;

    /// <summary>The running card (never the limited one) with the least time left; its countdown shows under the HUD button.</summary>
    public VehicleTierButton? MinimumRemainingTimeButton;

    public VehicleTierListFramework? GetVehicleTierListFramework => vehicleTierListFramework;

    public IReadOnlyList<VehicleTierButton> VehicleTierButtons => vehicleTierButtons;

    public float TotalProfit => totalProfit;

    public bool VehicleTierListActiveBool => vehicleTierListActive;

    /// <summary>Whether buses and trucks come to the car park: the view's flag, restored from its key when it wakes.</summary>
    public bool FirstTruckUnlocked
    {
        get => vehicleTierListFramework?.FirstTruckUnlocked ?? firstTruckUnlocked;
        set
        {
            if (vehicleTierListFramework != null) vehicleTierListFramework.FirstTruckUnlocked = value;
            else firstTruckUnlocked = value;
        }
    }

    private static bool MainTutorialDone => SaveManager.Instance?.GameSaveState.TutorialDone == true;

    /// <summary>total := total − <paramref name="decreaseProfit"/> + <paramref name="profit"/>, stored (without a flush).</summary>
    public void UpdateTotalProfit(float profit, float decreaseProfit)
    {
        totalProfit = totalProfit - decreaseProfit + profit;
        Preferences.SetFloat(TotalProfitValueKey, totalProfit);
    }

    /// <summary>Local now minus the stored stamp: zero when there is none, and never negative.</summary>
    public TimeSpan CheckElapsedTime() => SessionStamp.Elapsed(LastSessionTimeVehicleTierKey);

    /// <summary>Every card writes its state, then the time stamp; flushed (pause, focus loss, quit and any periodic save).</summary>
    public void SaveProgress()
    {
        SaveButtons();
        SessionStamp.Write(LastSessionTimeVehicleTierKey);
        Preferences.Save();
    }

    /// <summary>The HUD tier-list button pops to 0.85.</summary>
    public void OpenBaseButton()
    {
        if (vehiclePanelBaseButton == null) return;
        Tweening.Kill(vehiclePanelBaseButton.Transform);
        vehiclePanelBaseButton.Transform.ScaleTo(ButtonScale, ButtonSeconds);
    }

    protected override void OnWake()
    {
        base.OnWake();
        ProgressAutosave.Join(this);
        // Absent keys keep the fields as they are (0 and off, unless a scene set them).
        totalProfit = Preferences.GetFloat(TotalProfitValueKey, totalProfit);
        if (Preferences.HasKey(VehicleTierListActiveKey)) vehicleTierListActive = Preferences.GetInt(VehicleTierListActiveKey) == 1;
        vehicleTierListFramework = GetComponentInChildren<VehicleTierListFramework>(includeInactive: true);
        CollectButtons();
        ReadKindLists();
        if (MainTutorialDone) OpenBaseButton();
    }

    protected override void OnStart()
    {
        Tweening.DelayedCall(PoolRebuildSeconds, UpdatePoolCarTypes).SetTarget(this);
        UpdateMinimumRemainingTimeButton();
        Tweening.DelayedCall(NotifySeconds, UpdateNotify).SetLoops(-1).SetTarget(this);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveProgress();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveProgress();
    }

    protected override void OnApplicationQuit() => SaveProgress();

    protected override void OnDisable() => SaveButtons();

    protected override void OnDestroy()
    {
        SaveButtons();
        base.OnDestroy();
    }

    private void SaveButtons()
    {
        foreach (var button in vehicleTierButtons) button.SaveButton();
    }

    /// <summary>The cards under each parent, parent by parent and child by child, each once.</summary>
    private void CollectButtons()
    {
        vehicleTierButtons.Clear();
        foreach (var parent in vehicleTierButtonParents)
            for (var i = 0; i < parent.ChildCount; i++)
                if (parent.GetChild(i).GetComponent<VehicleTierButton>() is { } button && !vehicleTierButtons.Contains(button))
                    vehicleTierButtons.Add(button);
    }

    private void UpdateNotify()
    {
        if (notifyGo == null) return;
        var show = false;
        foreach (var button in vehicleTierButtons) show |= !button.IsLocked && button.TopMoneyCurrencyAvailable();
        notifyGo.SetActive(show);
    }
}
