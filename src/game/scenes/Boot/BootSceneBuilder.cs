/*
 * Assembles the start-up scene: first the background warm-up, then the service objects, then the
 * loading screen, and last InitializeGame. Texts, colours and placements come from boot.json and
 * are laid out against one fixed reference size. InitializeGame is given the hidden "stay
 * connected" label, so that label has to be built before it.
 */
using _Project.Scripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Text;

namespace Quintar.Game.Scenes;

/// <summary>
/// Builds the start-up scene (build index 0): the loading screen, the consent and
/// remote-configuration gate, the three objects kept for the whole run and the scene's own
/// input dispatcher, which ends with the scene.
/// </summary>
public static class BootSceneBuilder
{
    /// <summary>
    /// Used both by the canvas scaler and by every placement below; the two must agree or the
    /// widgets would shift from their intended spots.
    /// </summary>
    private static readonly Vector2 Reference = new(1080f, 1920f);

    public static void Build(Scene scene)
    {
        // Comes first so that the worker thread gets as much of the loading time as possible. It
        // returns at once, and repeated calls start nothing new.
        GameSceneWarmUp.Start();
        var data = GameData.Read<BootData>("boot.json");
        new SceneObject("EventSystem").AddComponent<InputDispatcher>();
        new SceneObject("AppSettingsSetter").AddComponent<AppSettingsSetter>();
        new SceneObject("FirebaseRemoteFetch").AddComponent<FirebaseRemoteFetch>();
        new SceneObject("AdManager").AddComponent<AdManager>();
        new SceneObject("AdTimerManager").AddComponent<AdTimerManager>();

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = Reference;

        var background = Widgets.Image(Widgets.Filled(canvas, "Background"), Color.White,
            ProceduralSprites.VerticalGradient(HexColor.Parse(data.Background.Top), HexColor.Parse(data.Background.Bottom)));
        background.RaycastTarget = false;

        Label(canvas, "Title", data.Title).Font = EngineFonts.SansBold;

        var ring = Widgets.Rect(canvas, "RotatingLoadingAnim");
        WidgetPlacement.Place(ring, Reference, data.Ring);
        // The texture is drawn at the widget's width, cut to a whole number, so 140.5 gives 140
        // pixels. It is square, so the widget should be too, or the ring is stretched.
        Widgets.Image(ring, Color.White, ProceduralSprites.Ring((int)data.Ring.W)).RaycastTarget = false;
        ring.SceneObject.AddComponent<RotatingLoadingAnim>();

        Label(canvas, "LoadingTextAnim", data.Loading).SceneObject.AddComponent<LoadingTextAnim>();

        var stayConnected = Label(canvas, "stayConnectedTxt", data.StayConnected).SceneObject;
        // Hidden from the start; InitializeGame holds the reference through which it can be shown.
        stayConnected.SetActive(false);

        new SceneObject("InitializeGame").AddComponent<InitializeGame>().stayConnectedTxt = stayConnected;
    }

    private static TextLabel Label(SceneObject canvas, string name, LabelSpec spec)
    {
        var label = Widgets.Label(canvas, name, spec.Text, spec.FontSize, Color.White);
        WidgetPlacement.Place(label.RectTransform, Reference, spec.Widget);
        return label;
    }
}
