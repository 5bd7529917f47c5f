/*
 * Builds the controls for the running FPS counter, whose service and displayer the handlers
 * capture when the page is filled. Sliders and buttons write straight to these two. The four edge
 * sliders are kept in one array in the same order as the band arrays, which lets Place move them
 * by index and leave storing and applying to their own handlers.
 */
using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark.TesterGUI.Foldouts;

namespace Vellmark.TesterGUI.FpsCounter;

/// <summary>
/// The page "FPS Counter": show and hide the graph, its opacity, its edges (applied at every build,
/// the top band unless stored otherwise), the engine's target frame rate and a marker.
/// </summary>
public sealed class FpsCounterFoldout : ITesterGUIFoldout
{
    public const string OpacityKey = "fpsOpacity";

    /// <summary>
    /// Both bands are ordered X start, X end, Y start, Y end, and must stay in step with the edges
    /// array in FillContent.
    /// </summary>
    private static readonly float[] TopBand = { 0.025f, 0.98f, 0.01f, 0.12f };
    private static readonly float[] BottomBand = { 0.02f, 0.98f, 0.86f, 0.95f };

    public string Name => "FPS Counter";

    public void FillContent(IElementFactory content)
    {
        var counter = Core.GetService<FpsCounterService>();
        if (counter?.Displayer is not { } displayer)
        {
            // The label also gives the page content, so it stays listed while the counter is not
            // running.
            content.AddLabel("The FPS counter is not running.");
            return;
        }

        // Both buttons are made before their handlers are attached, because each handler switches
        // the other button as well.
        var show = content.GetButton("Show Fps Counter", null);
        var hide = content.GetButton("Hide Fps Counter", null);
        show.Clicked += () =>
        {
            counter.SetVisbile(true);
            hide.SetEnabled(true);
            show.SetEnabled(false);
        };
        hide.Clicked += () =>
        {
            counter.SetVisbile(false);
            show.SetEnabled(true);
            hide.SetEnabled(false);
        };
        hide.SetEnabled(false);
        content.Add(show);
        content.Add(hide);

        var opacity = content.GetSlider("Opacity", OpacityKey, 0.8f, value => displayer.Opacity = value);
        // Raises the lower bound from the factory's 0, so the slider cannot make the graph fully
        // transparent.
        opacity.LowValue = 0.2f;
        content.Add(opacity);

        var positioning = content.GetSubFactory("Positioning");
        var edges = new[]
        {
            positioning.GetSlider("X Start", FpsCounterService.XStartKey, TopBand[0], value => displayer.XStart = value),
            positioning.GetSlider("X End", FpsCounterService.XEndKey, TopBand[1], value => displayer.XEnd = value),
            positioning.GetSlider("Y Start", FpsCounterService.YStartKey, TopBand[2], value => displayer.YStart = value),
            positioning.GetSlider("Y End", FpsCounterService.YEndKey, TopBand[3], value => displayer.YEnd = value),
        };
        foreach (var edge in edges) positioning.Add(edge);
        // Building the sliders runs no callback, so the starting edges are handed to the displayer
        // here.
        displayer.XStart = edges[0].Value;
        displayer.XEnd = edges[1].Value;
        displayer.YStart = edges[2].Value;
        displayer.YEnd = edges[3].Value;
        positioning.Add(positioning.GetButton("Position on top", () => Place(edges, TopBand)));
        positioning.Add(positioning.GetButton("Position on Bottom", () => Place(edges, BottomBand)));

        content.Add(TargetFrameRateSlider.Get(content, "Target Frame Rate"));
        content.AddButton("Place marker", () => counter.PlaceFPSMarker(string.Empty));
    }

    /// <summary>Moves the four sliders, whose change handlers store and apply each edge.</summary>
    private static void Place(UiSlider[] edges, float[] band)
    {
        // Edges move one at a time: going from top to bottom, Y Start is already 0.86 while Y End
        // is still 0.12, until the last step sets it to 0.95.
        for (var i = 0; i < edges.Length; i++) edges[i].Value = band[i];
    }
}
