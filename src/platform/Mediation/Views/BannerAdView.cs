using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Styles;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Mediation;

/// <summary>
/// The banner in the top-most overlay layer: a non-modal strip of 320 × 50 dp flush with the bottom
/// edge, centred, in the creative's colour with its title, an "Install" button and the "Ad" tag. Only
/// presses on the strip are taken; the rest of the screen stays the game's.
/// </summary>
internal sealed class BannerAdView
{
    private readonly UiElement strip = new() { Name = AdViewStyle.BannerName };
    private readonly UiLabel title = AdViewStyle.Label("", 16f, Color.White);
    private readonly UiLabel install = AdViewStyle.Label("Install", 13f, Color.White);

    public BannerAdView(Action clicked)
    {
        var dock = OverlayFrames.BottomDock();

        strip.Style.Width = AdViewStyle.BannerWidth;
        strip.Style.Height = AdViewStyle.BannerHeight;
        strip.Style.FlexDirection = FlexDirection.Row;
        strip.Style.AlignItems = Align.Center;
        strip.Style.PaddingLeft = strip.Style.PaddingRight = 8f;
        strip.PickingMode = PickingMode.Position;
        strip.RegisterCallback<ClickEvent>(_ => clicked());

        strip.Add(AdViewStyle.Tag(10f));
        title.Style.FlexGrow = 1f;
        title.Style.MarginLeft = 8f;
        strip.Add(title);
        install.Style.BackgroundColor = Color.White;
        install.Style.PaddingLeft = install.Style.PaddingRight = 10f;
        install.Style.PaddingTop = install.Style.PaddingBottom = 4f;
        install.Style.SetBorderRadius(10f);
        strip.Add(install);

        dock.Add(strip);
        View.Root.Add(dock);
    }

    public OverlayView View { get; } = new(AdViewStyle.BannerViewName, modal: false);

    /// <summary>Shows the creative in the strip, putting the strip on screen when it is not.</summary>
    public void Display(MediationCreative creative)
    {
        var color = AdViewStyle.Parse(creative.Color);
        strip.Style.BackgroundColor = color;
        title.Text = creative.Title;
        install.Style.Color = color;
        if (!View.IsShown) OverlayLayer.Show(View);
    }

    public void Remove() => OverlayLayer.Hide(View);
}
