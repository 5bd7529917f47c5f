/*
 * Picks one icon for both facility buttons from the ticket balance in MoneyPanel. The choice is
 * made on start and again whenever the ticket currency event fires, so MoneyPanel must exist
 * before this wakes.
 */
using Foamline.Engine.Singletons;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>The facility buttons of both areas: they offer a ticket while the player holds one, else an advertisement.</summary>
public sealed class SwitchPanel : SceneSingleton<SwitchPanel>
{
    private static readonly Currency OneTicket = new(1f, Currency.UnitType.None);

    public Image? topFacilityButtonIcon;
    public Image? bottomFacilityButtonIcon;
    public Sprite? ticketIcon;
    public Sprite? adIcon;

    public void Refresh()
    {
        // The threshold is one whole ticket: a balance of 1 gives the ticket icon, 0 the
        // advertisement icon.
        var icon = MoneyPanel.Instance!.ticketCurrency.IsGreaterThanOrEqualTo(OneTicket) ? ticketIcon : adIcon;
        if (topFacilityButtonIcon != null) topFacilityButtonIcon.Sprite = icon;
        if (bottomFacilityButtonIcon != null) bottomFacilityButtonIcon.Sprite = icon;
    }

    protected override void OnWake()
    {
        base.OnWake();
        MoneyPanel.Instance!.updateTicketCurrency.AddListener(Refresh);
    }

    protected override void OnStart() => Refresh();
}
