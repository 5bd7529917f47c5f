using Foamline.Engine.Media;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Styles;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.WebView;

/// <summary>
/// The banner web view: a non-modal strip of 320 × 50 dp at the bottom centre with the creative
/// stretched over it and the "AD" mark at its top-left corner. Only presses on the strip are taken.
/// </summary>
internal sealed class HouseBannerView
{
    private readonly UiElement strip = new() { Name = HouseViewStyle.StripName };
    private readonly UiImage creative = new() { Name = HouseViewStyle.CreativeName, ScaleMode = ImageScaleMode.StretchToFill, PickingMode = PickingMode.Ignore };
    private VideoPlayback? video;

    public HouseBannerView(Action clicked)
    {
        var dock = OverlayFrames.BottomDock();

        strip.Style.Width = HouseViewStyle.BannerWidth;
        strip.Style.Height = HouseViewStyle.BannerHeight;
        strip.PickingMode = PickingMode.Position;
        strip.RegisterCallback<ClickEvent>(_ => clicked());
        creative.Style.Position = Position.Absolute;
        creative.Style.Left = creative.Style.Top = creative.Style.Right = creative.Style.Bottom = 0f;
        strip.Add(creative);
        strip.Add(HouseViewStyle.Tag());
        dock.Add(strip);
        View.Root.Add(dock);
        View.Updated = delta => video?.Tick(delta);
    }

    public OverlayView View { get; } = new(HouseViewStyle.BannerViewName, modal: false);

    /// <summary>Puts the page's media in the strip (a grey strip without one) and the strip on screen beneath every fullscreen view.</summary>
    public void Display(HouseMediaContent? media)
    {
        video = media?.Video;
        creative.Image = media?.Texture;
        strip.Style.BackgroundColor = media?.Texture == null ? HouseViewStyle.GreyBox : HouseViewStyle.Backdrop;
        OverlayLayer.Show(View);
        foreach (var modal in OverlayLayer.Views.Where(v => v.IsModal).ToList()) OverlayLayer.Show(modal);
    }

    public void Remove()
    {
        video = null;
        OverlayLayer.Hide(View);
    }
}
