using Foamline.Engine.Objects;
using Foamline.Engine.Selection;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// Binds selecting the station to opening its canvas and leaving it to closing the canvas, and
/// lights the station's highlight while it is selected. Tapping one of the canvas buttons does not
/// leave the station, so purchases can follow one another.
/// </summary>
public sealed class StationSelection : Behaviour
{
    /// <summary>Shown while the station is selected.</summary>
    public SceneObject? highlight;

    private StationMainNew? station;
    private Selectable? own;
    private Selectable? unlock;
    private Selectable? upgrade;
    private Action? selected;
    private Action? deselected;

    protected override void OnEnable()
    {
        station = GetComponent<StationMainNew>();
        var canvas = GetComponentInChildren<StationCanvasNew>(includeInactive: true);
        own = GetComponent<Selectable>();
        unlock = canvas?.unlockButton?.GetComponent<Selectable>();
        upgrade = canvas?.upgradeButton?.GetComponent<Selectable>();
        selected ??= Open;
        deselected ??= CloseUnlessStillOnStation;
        if (own != null)
        {
            own.Selected += selected;
            own.Deselected += deselected;
        }
        if (unlock != null) unlock.Deselected += deselected;
        if (upgrade != null) upgrade.Deselected += deselected;
    }

    protected override void OnDisable()
    {
        if (own != null)
        {
            own.Selected -= selected;
            own.Deselected -= deselected;
        }
        if (unlock != null) unlock.Deselected -= deselected;
        if (upgrade != null) upgrade.Deselected -= deselected;
    }

    private void Open()
    {
        station?.OpenStationCanvas();
        highlight?.SetActive(true);
    }

    private void CloseUnlessStillOnStation()
    {
        var current = Selectable.Current;
        if (current != null && (current == own || current == unlock || current == upgrade)) return;
        station?.CloseStationCanvas();
        highlight?.SetActive(false);
    }
}
