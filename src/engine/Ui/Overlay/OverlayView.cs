using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Ui.Overlay;

/// <summary>
/// A platform stand-in's native-looking view in the top-most overlay layer (an ad, a consent screen,
/// a web view, a banner, a toast). Its content is built from toolkit elements under <see cref="Root"/>,
/// which covers the device screen in dp (panel px = device px × 160 / screen DPI). A modal view takes
/// every pointer event and the wheel; a non-modal one only presses on its own elements.
/// </summary>
public sealed class OverlayView
{
    public OverlayView(string name, bool modal)
    {
        Name = name;
        IsModal = modal;
        Root = new UiElement { Name = name, PickingMode = PickingMode.Ignore };
        Root.Style.Position = Position.Absolute;
        Root.Style.Left = Root.Style.Top = Root.Style.Right = Root.Style.Bottom = 0f;
    }

    public string Name { get; }

    public bool IsModal { get; }

    /// <summary>The view's content root; add toolkit elements here.</summary>
    public UiElement Root { get; }

    /// <summary>Called every frame right after input routing, with the unscaled frame delta (works at time scale 0).</summary>
    public Action<float>? Updated { get; set; }

    /// <summary>The view's own back action for Escape; return true when it handled it. Modal views take Escape regardless.</summary>
    public Func<bool>? BackRequested { get; set; }

    /// <summary>Extra drawing after the view's elements, in device pixels.</summary>
    public Action<DrawList>? Drawn { get; set; }

    public bool IsShown => OverlayLayer.Views.Contains(this);
}
