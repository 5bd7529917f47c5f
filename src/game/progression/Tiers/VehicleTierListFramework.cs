using System.Globalization;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The tier list's sliding view: the car and truck lists behind their tabs, the total-profit text,
/// and the first cards of each list, which become purchasable once (cars a second after the
/// scene starts, trucks after the first completed card upgrade).
/// </summary>
public sealed class VehicleTierListFramework : Behaviour
{
    public const string FirstCarButtonReadyForPurchaseKey = "FirstCarButtonReadyForPurchase";
    public const string FirstTruckButtonReadyForPurchaseKey = "FirstTruckButtonReadyForPurchase";

    private const float FirstCardsSeconds = 1f;
    private static readonly Vector3 ClosedListPosition = new(-1500f, 0f, 0f);

    public ScrollRect? carTierScrollRect;
    public ScrollRect? truckTierScrollRect;
    public TextLabel? totalProfitText;
    public Button? carButtonT;
    public Button? trackButtonT;
    public SceneObject? carDot;
    public SceneObject? truckDot;

    /// <summary>Buses and trucks come to the car park once the first truck cards were made purchasable.</summary>
    public bool FirstTruckUnlocked { get; set; }

    private static VehicleTierListPanel? Panel => VehicleTierListPanel.ExistingInstance;

    /// <summary>The flag survives restarts through the key written when the first truck cards opened.</summary>
    protected override void OnWake() => FirstTruckUnlocked = Preferences.GetInt(FirstTruckButtonReadyForPurchaseKey) == 1;

    protected override void OnStart() => Tweening.DelayedCall(FirstCardsSeconds, () => UnlockFirstButton(VehicleButtonType.Car)).SetTarget(this);

    /// <summary>The car tab: the car list at the top, the truck list away, the car dot shown; the first car cards open if they never did.</summary>
    public void OpenCarTierList()
    {
        CloseTruckTierList();
        ShowList(carTierScrollRect);
        UnlockFirstButton(VehicleButtonType.Car);
        carDot?.SetActive(true);
        truckDot?.SetActive(false);
    }

    /// <summary>The truck tab, the mirror of the car tab.</summary>
    public void OpenTruckTierList()
    {
        CloseCarTierList();
        ShowList(truckTierScrollRect);
        UnlockFirstButton(VehicleButtonType.Truck);
        truckDot?.SetActive(true);
        carDot?.SetActive(false);
    }

    public void CloseCarTierList()
    {
        if (carTierScrollRect != null) carTierScrollRect.Transform.LocalPosition = ClosedListPosition;
    }

    public void CloseTruckTierList()
    {
        if (truckTierScrollRect != null) truckTierScrollRect.Transform.LocalPosition = ClosedListPosition;
    }

    /// <summary>
    /// Once per list: its first cards become purchasable (a card flagged to start levelled gets its
    /// level at once) and are saved; the truck list also lets buses and trucks come. The total
    /// profit text is refreshed every time.
    /// </summary>
    public void UnlockFirstButton(VehicleButtonType type)
    {
        var key = type == VehicleButtonType.Car ? FirstCarButtonReadyForPurchaseKey : FirstTruckButtonReadyForPurchaseKey;
        if (Preferences.GetInt(key) == 0)
        {
            foreach (var button in Panel?.VehicleTierButtons ?? Array.Empty<VehicleTierButton>())
            {
                if (button.VehicleButtonType != type || !button.IsFirstVehicleButton) continue;
                button.ReadyForPurchase();
                if (button.StartLevelUp) button.DoStartLevelUp(false);
                button.SaveButton();
            }
            if (type == VehicleButtonType.Truck) FirstTruckUnlocked = true;
            Preferences.SetInt(key, 1);
            Preferences.Save();
        }
        UpdateTotalProfitText();
    }

    /// <summary>"+%" and the total profit.</summary>
    public void UpdateTotalProfitText()
    {
        if (totalProfitText != null) totalProfitText.Text = "+%" + (Panel?.TotalProfit ?? 0f).ToString(CultureInfo.InvariantCulture);
    }

    public void IncreaseTotalProfit(float added, float decrease)
    {
        Panel?.UpdateTotalProfit(added, decrease);
        UpdateTotalProfitText();
    }

    /// <summary>A short punch of the car tab (0) or the truck tab (any other index).</summary>
    public void DoScaleButtonEffect(int index)
    {
        var (tab, id) = index == 0 ? (carButtonT, "CarButtonTweenScale") : (trackButtonT, "TruckButtonTweenScale");
        Tweening.Kill(id);
        if (tab == null) return;
        tab.Transform.LocalScale = Vector3.One;
        tab.Transform.PunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.2f, 1, 1f).SetId(id);
    }

    private static void ShowList(ScrollRect? list)
    {
        if (list == null) return;
        list.Transform.LocalPosition = Vector3.Zero;
        list.VerticalNormalizedPosition = 1f;
    }
}
