using Foamline.Engine.Input;

namespace Quintar.Game.Scenes;

/// <summary>One entry of a day: −1 nothing, 0 top money, 1 bottom money, 2 gems, 3 tickets; a car entry names its vehicle card.</summary>
public sealed record DailyEntryRow(int ResourceIndex, int ResourceAmount, Currency.UnitType UnitType = Currency.UnitType.None, string? ExtraVehicleTierCarReward = null);

/// <summary>One day: its entries, and for the wide last card the holders its entries sit in (x in card units).</summary>
public sealed record DailyDayRow(List<DailyEntryRow> Rewards, float[]? Holders = null);

/// <summary>The DAILY button of the bottom bar with its badge.</summary>
public sealed record DailyHudData(int Slot, string Label, float LabelSize, string Color, float Indicator);

/// <summary>A day card and its parts, in card units; the entry views in entry units.</summary>
public sealed record DailyCardLayout(
    SizeSpec Card, string Color, TextBox Day, WidgetSpec List, float Spacing, WidgetSpec Locked, float Tick, WidgetSpec Claim, string ClaimLabel,
    float ClaimSize, SizeSpec Entry, WidgetSpec EntryIcon, TextBox EntryAmount, string EntryColor);

/// <summary>The popup: its body in body units (shown scaled up), the six small cards on a grid and the wide seventh below.</summary>
public sealed record DailyPopupLayout(
    float Dim, SizeSpec Body, string Color, TextBox Title, string TitleText, float Close, float[] Columns, float[] Rows, WidgetSpec Day7);

public sealed record DailyDebugData(KeyCode Key, KeyCode BackKey, int DayIndex);

/// <summary>The daily rewards (daily.json): the seven days, the bottom-bar button, the popup and the debug keys.</summary>
public sealed record DailyData(List<DailyDayRow> Days, DailyHudData Hud, DailyPopupLayout Popup, DailyCardLayout Cards, DailyDebugData Debug);
