/*
 * Checks the draw list that WorldTextLayer builds from the labels and plates in a scene: when text
 * is measured again, and in which order things are drawn. The constructor sets the screen size,
 * boots a headless host whose scene holds a main camera and two labels, and installs a measurer
 * that counts its Advance calls. The tests then change scene objects between builds and read the
 * counter or the command list.
 */
using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Raylib.World;
using Foamline.Engine.Scenes;
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Text;
using Foamline.Engine.Visuals;
using EngineCamera = Foamline.Engine.Cameras.Camera;
using EngineQuaternion = Foamline.Engine.Maths.Quaternion;
using EngineVector3 = Foamline.Engine.Maths.Vector3;

namespace Foamline.Engine.Raylib.Tests.World;

public sealed class WorldTextLayerTests : IDisposable
{
    private readonly CountingMeasurer measurer = new();
    private readonly HeadlessHost host = new(new HeadlessHostOptions
    {
        Scenes = [new SceneDefinition("Labels", _ => BuildScene())],
    });

    public WorldTextLayerTests()
    {
        Screen.Configure(540, 960);
        host.Boot();
        // The counter has to be in place before a layer's first Build, or the initial measurements
        // would be missed.
        TextMeasurement.Current = measurer;
    }

    public void Dispose() => host.Dispose();

    private static void BuildScene()
    {
        // The camera looks along +z from z = −10, so both labels, at z = 0, are in front of it.
        var camera = new SceneObject("Camera").AddComponent<EngineCamera>();
        camera.IsMainCamera = true;
        camera.Transform.Position = new EngineVector3(0f, 0f, -10f);
        camera.Transform.Rotation = EngineQuaternion.Identity;
        var price = new SceneObject("Price").AddComponent<WorldText>();
        price.Text = "$12.5K";
        var level = new SceneObject("Level").AddComponent<WorldText>();
        level.Text = "Lv.3";
        level.Transform.Position = new EngineVector3(0f, 2f, 0f);
    }

    [Fact]
    public void A_label_is_measured_again_only_when_its_text_changes_and_draws_the_same_glyphs()
    {
        var layer = new WorldTextLayer();
        var first = layer.Build(540, 960);
        var measured = measurer.Advances;
        // One Advance call per character: "$12.5K" has 6 and "Lv.3" has 4.
        Assert.Equal(10, measured);
        // Taken as an array before the next Build, so the comparison holds even if the layer
        // refills the same list.
        var glyphs = first.Glyphs.ToArray();

        var again = layer.Build(540, 960);
        Assert.Equal(measured, measurer.Advances);
        Assert.Equal(glyphs, again.Glyphs.ToArray());

        SceneObject.Find("Price")!.GetComponent<WorldText>()!.Text = "$13.0K";
        layer.Build(540, 960);
        // Only the changed label is measured again, adding the 6 characters of "$13.0K"; the other
        // label's 4 come from the earlier measurement.
        Assert.Equal(measured + 6, measurer.Advances);

        SceneObject.Find("Level")!.SetActive(false);
        // An inactive label is dropped from the list, leaving the 6 glyphs of the price.
        Assert.Equal(6, layer.Build(540, 960).Glyphs.Count);
    }

    [Fact]
    public void Text_kept_below_the_tags_draws_before_the_plates_and_the_rest_after_them()
    {
        var plate = new SceneObject("Tag").AddComponent<WorldPlate>();
        plate.Transform.Position = new EngineVector3(0f, 1f, 0f);
        var floater = new SceneObject("Floater").AddComponent<WorldText>();
        floater.Text = "$2";
        // The floater is created last but must draw first, so this flag and not creation order
        // decides its place.
        floater.BelowTags = true;

        var list = new WorldTextLayer().Build(540, 960);

        var kinds = list.Commands.Select(command => command.Kind).ToList();
        Assert.Equal([DrawCommandKind.Text, DrawCommandKind.FillRect, DrawCommandKind.Text, DrawCommandKind.Text], kinds);
        // Two glyphs identify the first text as "$2"; the other labels have 6 and 4.
        Assert.Equal(2, list.Texts[0].Count);
    }

    private sealed class CountingMeasurer : ITextMeasurer
    {
        private readonly HeadlessTextMeasurer metrics = new();

        public int Advances { get; private set; }

        public float Advance(Font font, int codePoint, float size, bool bold)
        {
            // Counts requests and leaves the result to the headless metrics, so counting does not
            // alter the layout. Line height and ascent requests are not counted.
            Advances++;
            return metrics.Advance(font, codePoint, size, bold);
        }

        public float LineHeight(Font font, float size) => metrics.LineHeight(font, size);

        public float Ascent(Font font, float size) => metrics.Ascent(font, size);
    }
}
