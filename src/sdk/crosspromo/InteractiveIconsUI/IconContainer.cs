/*
 * Switches one canvas group by the events of the displays below it: the list is collected once on
 * wake, enabling and disabling attach and detach the handlers, and every change goes through
 * SetShown.
 */
using System.Collections.Generic;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;

namespace Vellmark.CrossPromo.InteractiveIconsUI;

/// <summary>A group of single displays: opaque and tappable while any of them shows an icon, transparent otherwise.</summary>
public class IconContainer : Behaviour
{
    public CanvasGroup? canvasGroup;

    /// <summary>The single displays among the children, collected when the container is created.</summary>
    public IReadOnlyList<InteractiveIconsUiSingleDisplay> Icons { get; private set; } = new List<InteractiveIconsUiSingleDisplay>();

    protected override void OnWake()
    {
        // Inactive children count too, so a display activated later is already in the list.
        Icons = SceneObject.GetComponentsInChildren<InteractiveIconsUiSingleDisplay>(includeInactive: true);
        SetShown(false);
    }

    protected override void OnEnable()
    {
        foreach (var icon in Icons)
        {
            icon.Shown += OnShown;
            icon.Hidden += OnHidden;
        }
    }

    protected override void OnDisable()
    {
        // Detaching from the same list keeps a later enable from attaching each handler twice.
        foreach (var icon in Icons)
        {
            icon.Shown -= OnShown;
            icon.Hidden -= OnHidden;
        }
    }

    private void OnShown(InteractiveIconsUiSingleDisplay display) => SetShown(true);

    private void OnHidden(InteractiveIconsUiSingleDisplay display)
    {
        // A display clears its own IsVisible before raising Hidden, so it needs no exclusion here;
        // with three displays and one still visible, the group stays opaque.
        foreach (var icon in Icons)
        {
            if (icon.IsVisible) return;
        }

        SetShown(false);
    }

    private void SetShown(bool shown)
    {
        if (canvasGroup == null) return;
        canvasGroup.Alpha = shown ? 1f : 0f;
        canvasGroup.Interactable = shown;
        canvasGroup.BlocksRaycasts = shown;
    }
}
