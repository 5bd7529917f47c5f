/*
 * Builds two independent pop-ups from prompts.json: the rating request and the connection notice.
 * Each gets a full-canvas root with its controlling component, which then receives the panel
 * transform and the settings it needs. They are hidden in different ways: the rating panel by zero
 * scale, the notice by an inactive background that contains its panel.
 */
using _Project.Scripts;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;

namespace Quintar.Game.Scenes;

/// <summary>The rate prompt and, above everything, the no-connection notice with its full-screen background.</summary>
public sealed class PromptsArea : IGameAreaBuilder
{
    public void Build(GameSceneContext context)
    {
        var data = GameData.Read<PromptsData>("prompts.json");
        // The rating prompt is created first, which places its root before the notice's among the
        // canvas children.
        BuildRateUs(context, data.RateUs);
        BuildConnectivity(context, data.Connectivity);
    }

    private static void BuildRateUs(GameSceneContext context, RateUsData data)
    {
        var root = Widgets.Filled(context.Canvas!, "RateUsPanel");
        var prompt = root.SceneObject.AddComponent<RateUsPanel>();
        prompt._googlePlayURL = data.StoreUrl;
        var panel = GluePieces.CentredPanel(root.SceneObject, context.Reference, "Panel", data.Panel);
        // Only the panel is scaled to zero; the root stays active with the component on it, and
        // that component is handed the transform.
        panel.Transform.LocalScale = Vector3.Zero;
        prompt.childPanelTransform = panel.Transform;
        var size = new Vector2(data.Panel.W, data.Panel.H);
        GluePieces.Text(panel.SceneObject, size, new WidgetSpec(size.X / 2f, 120f, size.X - 80f, 100f), data.Title, 68, GluePieces.TextColor);
        GluePieces.Text(panel.SceneObject, size, new WidgetSpec(size.X / 2f, 260f, size.X - 80f, 80f), data.Message, 48, GluePieces.TextColor);
        // Centred at y 430 with height 130, this button ends at 495; the one below starts at 540,
        // so 45 units separate them.
        GluePieces.TextButton(panel.SceneObject, size, "Rate", new WidgetSpec(size.X / 2f, 430f, 500f, 130f), data.Rate, GluePieces.ButtonColor, prompt.OpenRateUsURL);
        GluePieces.TextButton(panel.SceneObject, size, "NotNow", new WidgetSpec(size.X / 2f, 590f, 400f, 100f), data.Later, GluePieces.SecondaryColor, prompt.DontShowAgain);
    }

    private static void BuildConnectivity(GameSceneContext context, ConnectivityData data)
    {
        var root = Widgets.Filled(context.Canvas!, "InternetConnectionPanel");
        // The component sits on the active root and not on the background, so it is not switched
        // off together with what it shows.
        var notice = root.SceneObject.AddComponent<InternetConnectionPanel>();
        notice.retryDelay = data.RetryDelay;
        // Being inactive, the background also hides the panel and spinner beneath it, so the panel
        // keeps its normal scale here.
        var background = Widgets.Filled(root.SceneObject, "personalBG", active: false);
        Widgets.Image(background, new Color(0f, 0f, 0f, data.BackgroundAlpha));
        notice.personalBG = background.SceneObject;

        var panel = GluePieces.CentredPanel(background.SceneObject, context.Reference, "Panel", data.Panel);
        notice.childPanelTransform = panel.Transform;
        var size = new Vector2(data.Panel.W, data.Panel.H);
        GluePieces.Text(panel.SceneObject, size, new WidgetSpec(size.X / 2f, 110f, size.X - 80f, 100f), data.Title, 64, GluePieces.TextColor);
        GluePieces.Text(panel.SceneObject, size, new WidgetSpec(size.X / 2f, 250f, size.X - 60f, 120f), data.Message, 40, GluePieces.TextColor);
        var spinner = Widgets.Rect(panel.SceneObject, "Spinner");
        WidgetPlacement.Place(spinner, size, size.X / 2f, 450f, 120f, 120f);
        // The ring is drawn at 120, matching the 120 by 120 rectangle set above; change the two
        // together.
        Widgets.Image(spinner, GluePieces.ButtonColor, ProceduralSprites.Ring(120, 14f)).RaycastTarget = false;
        // Attached to the spinner's own object, apart from the texts, which are its siblings.
        spinner.SceneObject.AddComponent<RotatingLoadingAnim>();
    }
}
