using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;

namespace Quintar.Game.Scenes;

/// <summary>One element of a shop item: the amount of a gem or ticket element, the tier of a vehicle bundle.</summary>
public sealed record ShopElementRow(ShopItemType Type, Currency? Amount, TierType Tier);

/// <summary>An offer row: the item its GET button grants, with its texts.</summary>
public sealed record ShopRowData(string Name, string Item, string Title, string Text);

/// <summary>A shop section and the rows that make it up.</summary>
public sealed record ShopSectionData(ShopPartParentGoType Type, List<string> Rows);

/// <summary>The pack cards of a grid: their size and how many stand side by side.</summary>
public sealed record ShopCardData(float W, float H, int Columns, float Icon, float CountSize);

/// <summary>The free gem widget, in widget units.</summary>
public sealed record ShopFreeData(
    float W, float H, TextSpec Title, string TitleText, WidgetSpec Icon, TextSpec Count, TextSpec Limit,
    ButtonSpec Free, ButtonSpec Ad, ButtonSpec Ticket, TextSpec Wait);

/// <summary>The HUD button of a bottom-bar slot.</summary>
public sealed record SlotButtonData(int Slot, string Color, string Label, float LabelSize);

/// <summary>shop.json: the items, the panel's rows, sections and cards, the free gems and the SHOP button.</summary>
public sealed record ShopData(
    bool BundlesCanMultipleBuy,
    Currency RewardGemCurrency,
    Dictionary<string, List<ShopElementRow>> Items,
    List<ShopRowData> Rows,
    List<ShopSectionData> Sections,
    List<string> Gems,
    List<string> Tickets,
    string Color,
    TextSpec Header,
    string Title,
    List<ButtonSpec> SectionButtons,
    ButtonSpec Exit,
    WidgetSpec Scroll,
    SizeSpec Row,
    float RowGap,
    TextSpec RowTitle,
    TextSpec RowText,
    ButtonSpec Get,
    float HeaderRowH,
    float HeaderRowSize,
    string CarHeader,
    string GemHeader,
    string TicketHeader,
    ShopCardData GemCard,
    ShopCardData TicketCard,
    ShopFreeData Free,
    SlotButtonData Button);
