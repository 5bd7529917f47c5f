/*
 * Builds the saga map view and one template per map, and hands them to the SagaMapPanel that opens
 * and closes it. Build makes the on-screen view, then runs Template for each map; Template creates
 * the stages through Stage, and StagePoint gives their positions. The templates are not placed
 * under the view: the panel holds them in allSagaMaps. Sizes, colours and spacing come from the
 * shared look data, while a map brings its name, background and number of stages.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>
/// The saga map: a full-screen view (hidden until MAP opens it) with its marker pin, and one
/// template per map whose stages climb a zig-zag from the bottom of the screen.
/// </summary>
internal sealed class SagaMapBuilder
{
    private readonly GameSceneContext context;
    private readonly SagaMapLookData look;

    public SagaMapBuilder(GameSceneContext context, SagaMapLookData look)
    {
        this.context = context;
        this.look = look;
    }

    public SagaMapPanel Build(List<SagaMapTemplateData> maps)
    {
        // The root with the component stays active and only the view inside it is hidden, so the
        // panel can still react and open the map.
        var root = Widgets.Filled(context.Canvas!, "SagaMapPanel");
        var panel = root.SceneObject.AddComponent<SagaMapPanel>();
        panel.stageIndex = look.StageIndex;
        var view = Widgets.Filled(root.SceneObject, "SagaMap", active: false);
        Widgets.Image(view, Color.Black);
        panel.sagaMapPanelGO = view.SceneObject;
        // Created before the close button and the pin, so a map placed in it lies beneath both.
        panel.contentTransform = Widgets.Filled(view.SceneObject, "Content").Transform;
        PanelParts.CloseButton(view.SceneObject, context.Reference, look.Close, panel.CloseSagaMap);

        var pin = PanelParts.Picture(view.SceneObject, context.Reference, "LocationIcon", new WidgetSpec(0f, 0f, look.Pin.W, look.Pin.H),
            Color.White, PanelSprites.Pin(HexColor.Parse(look.PinColor)));
        // Both anchors sit at the centre, so the pin's anchored position reads as an offset from
        // the middle of the screen.
        pin.RectTransform.AnchorMin = pin.RectTransform.AnchorMax = WidgetPlacement.Centre;
        panel.locationIconRectTransform = pin.RectTransform;
        // Keeps the order of the data, so an index into allSagaMaps is also the map's place in the
        // list.
        panel.allSagaMaps = maps.Select(Template).ToArray();
        return panel;
    }

    /// <summary>One map: its background and name, then its stages from the top down, so each stage draws over the line of the stage above.</summary>
    private BaseSagaMap Template(SagaMapTemplateData map)
    {
        var template = SceneObject.CreateTemplate(map.Name);
        WidgetPlacement.Fill(template.AddComponent<RectTransform>());
        var sagaMap = template.AddComponent<BaseSagaMap>();
        Widgets.Image(Widgets.Filled(template, "Background"), HexColor.Parse(map.Background)).RaycastTarget = false;
        PanelParts.Text(template, context.Reference, look.Name, map.Name.ToUpperInvariant(), Color.White, "Name").OutlineWidth = 3f;
        var stages = new SagaStage[map.Stages];
        // Only the creation order is reversed. The array is filled by stage number, so stages[0]
        // is the lowest stage although it is made last.
        for (var i = map.Stages - 1; i >= 0; i--) stages[i] = Stage(template, i);
        sagaMap.stages = stages;
        TemplateRectLook.Keep(template);
        return sagaMap;
    }

    private SagaStage Stage(SceneObject map, int index)
    {
        // A tint laid over the line, background and icon. The sprites hold their own colours, so a
        // stage's look can change through the tint without drawing new sprites.
        var unreached = HexColor.Parse(look.Unreached);
        var rect = Widgets.Rect(map, "Stage" + index);
        // With three columns, BottomY 1600 and spacing 200, stage 4 takes column 4 % 3 = 1 and y =
        // 1600 - 800 = 800. The list of columns must not be empty, or the remainder divides by
        // zero.
        var point = StagePoint(index);
        WidgetPlacement.Place(rect, context.Reference, point.X, point.Y, look.IconBackground, look.IconBackground);
        var stage = rect.SceneObject.AddComponent<SagaStage>();
        var box = new Vector2(look.IconBackground, look.IconBackground);
        var middle = look.IconBackground / 2f;
        // The first stage has nothing below it, so its pairedLine is left unset and code that uses
        // the line must allow for that.
        if (index > 0)
        {
            var below = StagePoint(index - 1);
            var offset = below - point;
            // The line belongs to the upper stage and is centred halfway to the one below. Its
            // length is the fixed LineH, not the distance, so a change of columns or spacing may
            // call for a new LineH.
            stage.pairedLine = PanelParts.Picture(rect.SceneObject, box, "PairedLine",
                new WidgetSpec(middle + offset.X / 2f, middle + offset.Y / 2f, look.LineW, look.LineH), unreached, Flat(look.LineColor));
            // The line is upright at 0 degrees, so the angle is measured from the vertical, which
            // is why X comes first. A stage straight below gives 0; one that is 400 to the left
            // and 200 down gives atan2(-400, 200), about -63 degrees, which swings the lower end
            // to the left.
            stage.pairedLine.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(offset.X, offset.Y) * 180f / MathF.PI);
        }
        // Made after the line and before the icon, so the disc covers the line's end and the icon
        // lies on the disc.
        stage.iconBG = PanelParts.Picture(rect.SceneObject, box, "IconBG", new WidgetSpec(middle, middle, look.IconBackground, look.IconBackground),
            unreached, GeneratedSprites.Draw("circle", HexColor.Parse(look.BackgroundColor), "stage-background"));
        stage.stageIcon = PanelParts.Picture(rect.SceneObject, box, "StageIcon", new WidgetSpec(middle, middle, look.Icon, look.Icon),
            unreached, GeneratedSprites.Draw("diamond", HexColor.Parse(look.IconColor), "stage-icon"));
        return stage;
    }

    /// <summary>A stage's centre on the reference canvas: the columns taken in turn, one spacing higher per stage.</summary>
    private Vector2 StagePoint(int index) => new(look.Columns[index % look.Columns.Length], look.BottomY - index * look.Spacing);

    private static Sprite Flat(string color) => GeneratedSprites.Draw("square", HexColor.Parse(color), "stage-line");
}
