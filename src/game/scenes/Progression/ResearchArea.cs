using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Quintar.Game.Scenes;

/// <summary>
/// The research panel from research.json: its HUD button in a bottom-bar slot, the dimming
/// background, the tree with its connector lines and nodes, the info pop-up and the completion
/// pop-up. The panel's object stays active; its body is scaled away while closed.
/// </summary>
public sealed class ResearchArea : IGameAreaBuilder
{
    public void Build(GameSceneContext context)
    {
        var data = ProgressionData.Research;
        var layout = data.Layout;
        var root = Widgets.Filled(context.Canvas!, "ResourcePanel");
        Widgets.Image(root, new Color(0f, 0f, 0f, 0f)).RaycastTarget = false;
        var panel = root.SceneObject.AddComponent<ResourcePanel>();
        panel.resourceMultipliers = data.ResourceMultipliers;
        panel.lineUnlockColor = ColorOf(data.LineUnlockColor);

        var exit = Widgets.Filled(root.SceneObject, "exitBG");
        panel.exitBG = Widgets.Image(exit, ProgressionPieces.Clear);
        panel.exitBG.RaycastTarget = false;
        Widgets.Button(exit, panel.ClosePanel);

        var body = layout.Framework;
        var framework = ProgressionPieces.Placed(root.SceneObject, "resourceFramework", context.Reference, body.X, body.Y, body.W, body.H);
        Widgets.Image(framework, ProgressionPieces.PanelColor);
        framework.Transform.LocalScale = Vector3.Zero;
        panel.resourceFramework = framework.Transform;
        var size = new Vector2(body.W, body.H);
        var title = layout.Title;
        ProgressionPieces.Text(framework.SceneObject, "Title", size, title.X, title.Y, title.W, title.H, "RESEARCH", 64, Color.White);

        var lines = Widgets.Filled(framework.SceneObject, "Lines").SceneObject;
        var nodes = new ResearchNodes(context, framework.SceneObject, size, layout.Node);
        foreach (var button in data.BaseResourceButtons) panel.baseResourceButtons.Add(nodes.Build(button));
        Link(panel.baseResourceButtons, data);
        Connect(panel.baseResourceButtons, data, lines, size, ColorOf(data.LineLockedColor));

        // Taps beside the open pop-up close it; the screen's centre in the body's own units.
        var screenCentre = new Vector2(context.Reference.X / 2f - (body.X - body.W / 2f), context.Reference.Y / 2f - (body.Y - body.H / 2f));
        new ResearchInfoPopup(context, layout).Build(framework.SceneObject, size, screenCentre);

        var (popup, icon) = ProgressionPieces.CompletionPopup(root.SceneObject, context.Reference, layout.CompletePopup, "RESEARCH COMPLETE");
        panel.resourceCompletePanelTransform = popup;
        panel.resourceIcon = icon;
        BuildHudButton(context, panel, layout);
    }

    /// <summary>The HUD button filling its bottom-bar slot: a flask-coloured circle, "RESEARCH", the countdown strip and the badge; hidden until shown.</summary>
    private static void BuildHudButton(GameSceneContext context, ResourcePanel panel, ResearchLayoutData layout)
    {
        if (layout.Slot < 0 || layout.Slot >= context.DownBaseSlots.Count) return;
        var rect = Widgets.Filled(context.DownBaseSlots[layout.Slot], "resourceBaseButton");
        var image = Widgets.Image(rect, HexColor.Parse(layout.FlaskColor), GeneratedSprites.Draw("circle", Color.White, "research-button"));
        var button = Widgets.Button(rect, panel.OpenPanel);
        button.TargetGraphic = image;
        button.Interactable = false;
        rect.Transform.LocalScale = Vector3.Zero;
        var size = rect.Size;
        ProgressionPieces.Text(rect.SceneObject, "Label", size, size.X / 2f, size.Y * 0.4f, size.X, 40f, "RESEARCH", 30, Color.White);
        panel.baseUIProgressText = ProgressionPieces.Strip(rect.SceneObject, size, 40f, 30);
        panel.notifyGo = ProgressionPieces.Badge(rect.SceneObject, size);
        panel.resourceBaseButton = button;
    }

    private static void Link(List<BaseResourceButton> buttons, ResearchData data)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].chainedResourceButtons = data.BaseResourceButtons[i].Chained.Select(j => buttons[j]).ToList();
            buttons[i].mustBeUnlockedButtons = data.BaseResourceButtons[i].Prerequisites.Select(j => buttons[j]).ToList();
        }
    }

    /// <summary>A grey line from every node to each node it unlocks, drawn under the nodes.</summary>
    private static void Connect(List<BaseResourceButton> buttons, ResearchData data, SceneObject lines, Vector2 size, Color locked)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var from = data.BaseResourceButtons[i];
            foreach (var j in from.Chained)
            {
                var to = data.BaseResourceButtons[j];
                var dx = to.X - from.X;
                var dy = to.Y - from.Y;
                var line = ProgressionPieces.Placed(lines, $"Line{i}-{j}", size, (from.X + to.X) / 2f, (from.Y + to.Y) / 2f, MathF.Sqrt(dx * dx + dy * dy), data.Layout.LineWidth);
                // Designer y runs down, the canvas's up.
                line.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(-dy, dx) * 180f / MathF.PI);
                buttons[i].chainedTierLines.Add(ProgressionPieces.Picture(line, locked));
            }
        }
    }

    private static Color ColorOf(float[] rgba) => new(rgba[0], rgba[1], rgba[2], rgba.Length > 3 ? rgba[3] : 1f);
}
