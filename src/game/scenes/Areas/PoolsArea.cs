/*
 * Builds two floating-text templates from the HUD visuals and then fills the scene's object pool
 * from pools.json. Each row names its template by context key, so this area must run after the
 * pool exists and after the areas that register the other named templates. A missing pool or an
 * unknown key stops the scene build with an exception.
 */
using _Project.Scripts._Game.Game.Vexil;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>Registers the visual helpers' pooled templates, then maps every pooled kind of pools.json to its template.</summary>
public sealed class PoolsArea : IGameAreaBuilder
{
    public void Build(GameSceneContext context)
    {
        var visuals = GameData.Read<HudData>("hud.json").Visuals;
        // Both entries must be registered before the loop below, so that rows of pools.json can
        // name them like any other template.
        context.Templates["floatingMoneyText"] = FloatingMoneyText(visuals.FloatingMoney);
        context.Templates["floaterText"] = FloaterText(visuals.Floater);

        var pool = SceneObject.FindComponent<ObjectPool>(includeInactive: true)
            ?? throw new InvalidDataException("the game scene has no object pool");
        foreach (var row in GameData.Read<PoolsData>("pools.json").Pools)
        {
            // Checked while building, so a misspelt key fails at once with its kind and name, not
            // later when that kind is first requested.
            if (!context.Templates.TryGetValue(row.Template, out var template))
                throw new InvalidDataException($"pool kind {row.Kind} names the unknown template \"{row.Template}\"");
            // Rows are appended in file order to whatever the list already holds; a repeated kind
            // is not filtered out here.
            pool.pools.Add(new ObjectPool.Pool { poolEnum = row.Kind, prefab = template });
        }
    }

    private static SceneObject FloatingMoneyText(FloatingMoneyData data)
    {
        var template = SceneObject.CreateTemplate("FloatingMoneyTextCanvas");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(400f, 100f);
        var text = Widgets.Label(template, "Text", string.Empty, data.FontSize, HexColor.Parse(data.Color));
        text.OutlineWidth = data.Outline;
        text.OutlineColor = HexColor.Parse(data.OutlineColor);
        template.AddComponent<FloatingMoneyTextCanvas>();
        return template;
    }

    private static SceneObject FloaterText(FloaterData data)
    {
        var template = SceneObject.CreateTemplate("FloatingText");
        var text = new SceneObject("Text", parent: template).AddComponent<WorldText>();
        text.FontSize = data.Height;
        text.Color = HexColor.Parse(data.Color);
        text.Bold = true;
        text.OutlineColor = Palette.Ui("tagOutline");
        text.OutlineWidth = 0.12f;
        text.BelowTags = true;
        // Copies of the template keep the look only through copied fields.
        TemplateLook.KeepText(text);
        // The component refers to the text child inside this template, so the child has to be made
        // first.
        template.AddComponent<FloaterText>().cashText = text;
        return template;
    }
}
