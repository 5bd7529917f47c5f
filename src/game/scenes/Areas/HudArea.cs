using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>The heads-up display: the canvas, the money strip and area groups, the bottom header and the HUD controller.</summary>
public sealed class HudArea : IGameAreaBuilder
{
    public void Build(GameSceneContext context)
    {
        var hud = GameData.Read<HudData>("hud.json");
        context.Reference = new Vector2(hud.Reference.W, hud.Reference.H);
        var canvas = new SceneObject("Canvas");
        // The scaler comes first, so the canvas is placed at its scale from the start and the
        // HUD's off-screen position puts the hidden area's group wholly beside the screen.
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = context.Reference;
        canvas.AddComponent<Canvas>();
        context.Canvas = canvas;

        var controller = canvas.AddComponent<NewCanvasController>();
        Configure(controller, hud);
        var groups = new HudGroups(context, hud, GameData.Read<EconomyData>("economy.json"));
        groups.Build(controller);
        new HudHeader(context, hud).Build(controller);
        BuildDimBackground(context, hud);
    }

    private static void Configure(NewCanvasController controller, HudData hud)
    {
        controller.firstlightRot = Vector(hud.Lights.FirstlightRot);
        controller.secondLightRot = Vector(hud.Lights.SecondLightRot);
        controller.firstLightIntensity = hud.Lights.FirstLightIntensity;
        controller.secondLightIntensity = hud.Lights.SecondLightIntensity;
        controller.glowLevel1Color = HexColor.Parse(hud.Glow.Colors[0]);
        controller.glowLevel2Color = HexColor.Parse(hud.Glow.Colors[1]);
        controller.glowLevel3Color = HexColor.Parse(hud.Glow.Colors[2]);
        var light = SceneObject.FindComponent<Light>();
        if (light == null) return;
        controller.mainLight = light;
        light.Transform.EulerAngles = controller.firstlightRot;
        light.Intensity = controller.firstLightIntensity;
    }

    /// <summary>The shared dimming background: hidden until a singleton panel opens; a tap closes that panel.</summary>
    private static void BuildDimBackground(GameSceneContext context, HudData hud)
    {
        var rect = Widgets.Filled(context.Canvas!, "UIBackground");
        var image = Widgets.Image(rect, HexColor.Parse(hud.Panels.Dim.Color, hud.Panels.Dim.Alpha));
        image.Enabled = false;
        var manager = rect.SceneObject.AddComponent<UIBackgroundManager>();
        Widgets.Button(rect, manager.CloseOpenedUI);
    }

    private static Vector3 Vector(float[] xyz) => new(xyz.ElementAtOrDefault(0), xyz.ElementAtOrDefault(1), xyz.ElementAtOrDefault(2));
}
