using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;

namespace Quintar.Game.Scenes;

/// <summary>A tier asset: per level a profit percentage, a gem price, a timer and a skip (minutes).</summary>
public sealed record TierAssetData(List<float> Profits, List<Currency> UnlockPrices, List<float> UpgradeFillTimes, List<float> DecreaseTimes);

/// <summary>One vehicle card: identifier, lane and car-park vehicle, tier, asset name, flags and the card it makes purchasable.</summary>
public sealed record VehicleCardData(
    string Guid, PoolEnums CarPoolType, PoolEnums PairParkCarType, TierType TierType, string Asset,
    bool IsFirstVehicleButton = false, bool StartLevelUp = false, string? Paired = null);

/// <summary>The tier list's layout: the HUD button, the sliding view, its tabs and lists, the cards and the completion pop-up.</summary>
public sealed record VehiclesLayoutData(
    WidgetSpec Button, WidgetSpec View, float ClosedX, WidgetSpec Title, WidgetSpec TotalProfit,
    WidgetSpec CarTab, WidgetSpec TruckTab, float DotY, float Dot, WidgetSpec List, SizeSpec Card, float CardSpacing,
    WidgetSpec CompletePopup);

/// <summary>vehicles.json: the tier assets by name, the car and truck cards in list order, the classification of vehicle kinds and the layout.</summary>
public sealed record VehiclesData(
    Dictionary<string, TierAssetData> Assets, List<VehicleCardData> Cars, List<VehicleCardData> Trucks,
    List<PoolEnums> AllCarEnums, List<PoolEnums> AllTruckAndBusEnums, List<PoolEnums> AllCarParkEnums, List<PoolEnums> AllTruckAndBusParkEnums,
    string ActiveColor, VehiclesLayoutData Layout);
