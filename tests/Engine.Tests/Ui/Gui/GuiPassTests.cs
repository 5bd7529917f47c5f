/*
 * Checks the immediate-mode GUI, where components issue their draw calls from OnGui in every pass.
 * Graph is the sample component; AddGraph resets its static fields and puts it in the scene, and
 * stepping the host or sending pointer input runs the pass. The tests then read what
 * GuiPass.Recording holds, or the button results gathered in Graph.Clicks.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Objects;
using Foamline.Engine.Tests.Ui.Toolkit;
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Gui;
using Foamline.Engine.Ui.Toolkit;
using GuiApi = Foamline.Engine.Ui.Gui.Gui;

namespace Foamline.Engine.Tests.Ui.Gui;

public class GuiPassTests : IDisposable
{
    private readonly PanelFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The engine creates the component, so the tests hand over the texture and read the results
    /// through static fields. These outlive a test, which is why AddGraph has to reset them.
    /// </summary>
    private sealed class Graph : Behaviour
    {
        public static Texture2D? Texture;
        public static readonly List<bool> Clicks = new();

        protected override void OnGui()
        {
            GuiApi.DrawTexture(new Rect(10f, 20f, 240f, 40f), Texture);
            // A copy of the skin's style, so the size and colour set here don't leak into other
            // labels.
            var style = new GuiStyle(GuiSkin.Label) { FontSize = 20 };
            style.Normal.TextColor = new Color(1f, 1f, 1f, 0.9f);
            for (var i = 0; i < 2; i++)
                GuiApi.Label(new Rect(15f, 25f + i * 23f, 240f, 25f), $"FPS {i}", style);
            // Adds one result per pass, pressed or not, so the list also tells how many passes
            // ran.
            Clicks.Add(GuiApi.Button(new Rect(100f, 400f, 216f, 192f), "FPS"));
        }
    }

    private void AddGraph()
    {
        Graph.Texture = new Texture2D(240, 40) { Filter = TextureFilter.Point };
        Graph.Clicks.Clear();
        new SceneObject("graph").AddComponent<Graph>();
    }

    [Fact]
    public void Records_texture_labels_and_button_in_device_pixels_over_the_panels()
    {
        var panelBox = new UiElement();
        panelBox.Style.Height = 100f;
        panelBox.Style.BackgroundColor = Color.Blue;
        ui.Root.Add(panelBox);
        AddGraph();
        ui.Step();

        var recording = GuiPass.Recording;
        var quad = Assert.Single(recording.Quads);
        Assert.Equal(new Rect(10f, 20f, 240f, 40f), quad.Corners.Bounds());
        Assert.True(quad.PointFilter);
        Assert.True(quad.BottomRowFirst);
        Assert.Equal(3, recording.Texts.Count);
        // The second label starts at y 25 + 23 = 48. The third text is the button's caption.
        Assert.Equal(new Vector2(15f, 48f), recording.Glyphs[recording.Texts[1].First].Corners.TopLeft);
        Assert.Equal(20f, recording.Texts[0].PixelSize);
        Assert.Equal(new Rect(100f, 400f, 216f, 192f), recording.Fills[^1].Rect);

        var frame = new DrawList();
        UiFrameDrawing.Build(frame);
        var panelFill = frame.Commands.ToList().FindIndex(c => c.Kind == DrawCommandKind.FillRect && frame.Fills[c.Index].Color == Color.Blue);
        var guiQuad = frame.Commands.ToList().FindIndex(c => c.Kind == DrawCommandKind.TexturedQuad);
        // A later command paints over an earlier one, so the panel must come first. FindIndex
        // gives -1 for a missing command, and without the first check a missing panel fill would
        // pass.
        Assert.True(panelFill >= 0 && panelFill < guiQuad);
    }

    [Fact]
    public void Button_is_true_only_for_a_release_inside_after_a_press_inside()
    {
        AddGraph();
        ui.Step();
        ui.Driver.Click(new Vector2(150f, 450f));
        ui.Driver.Press(new Vector2(150f, 450f));
        ui.Driver.Release(new Vector2(600f, 450f));
        ui.Driver.Press(new Vector2(600f, 450f));
        ui.Driver.Release(new Vector2(150f, 450f));
        // One result for the step, two for the click and one for each press or release, seven in
        // all. Only the release of the first click, inside after a press inside, gives true.
        Assert.Equal(new[] { false, false, true, false, false, false, false }, Graph.Clicks);
    }

    [Fact]
    public void Style_copy_leaves_the_skin_alone_and_calls_outside_the_pass_are_ignored()
    {
        var copy = new GuiStyle(GuiSkin.Label) { FontSize = 20 };
        // Normal must be copied along with the style; if both shared it, this write would recolour
        // the skin's label.
        copy.Normal.TextColor = Color.Red;
        Assert.Equal(0, GuiSkin.Label.FontSize);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f), GuiSkin.Label.Normal.TextColor);

        using var capture = new LogCapture();
        // No pass is running here, so neither label is recorded, and the two calls together give a
        // single warning.
        GuiApi.Label(new Rect(0f, 0f, 10f, 10f), "x");
        GuiApi.Label(new Rect(0f, 0f, 10f, 10f), "y");
        Assert.Empty(GuiPass.Recording.Texts);
        Assert.Single(capture.Entries, e => e.Type == LogType.Warning);
    }
}
