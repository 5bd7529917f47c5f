using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Quintar.Game.Scenes;

/// <summary>
/// Builds the bottom play area of the game scene: its scene singletons (cars, stage manager with
/// the investor, garbage, upgrade stats, bottom boost), the pooled bottom templates, and one
/// car-park template per level, which builds its car park when the level manager instantiates it.
/// The save, the pool and the wallet must be created before it.
/// </summary>
public static class BottomAreaBuilder
{
    /// <summary>The bottom boost manager's fixed scene number, the suffix of its keys.</summary>
    public const int BoostSceneNumber = 1;

    private static CarParkTemplateBuilder? current;

    static BottomAreaBuilder() => Foamline.Engine.Core.EngineStatics.RegisterReset(() => current = null);

    /// <summary>The car-park builder of the scene being played.</summary>
    internal static CarParkTemplateBuilder? Current => current;

    /// <summary>Builds the area and answers the car-park templates, one per template of the data; the data is checked first.</summary>
    public static List<SceneObject> Build(BottomData? data = null)
    {
        data ??= BottomData.Shipped;
        ShippedDataCheck.Report(BottomData.FileName, BottomDataValidator.Validate(data, GameData.Read<LevelsData>(LevelsData.FileName).UpgradesPerLevel()));
        var pool = SceneObject.FindComponent<ObjectPool>(includeInactive: true) ?? new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        BottomTemplates.RegisterPooled(pool, data.Layout);
        current = new CarParkTemplateBuilder(data, new BottomTemplates(data.Layout), TopAreaBuilder.BottomTagScaleOf(TopDataLoader.LoadShipped().cameras));

        var root = new SceneObject("BottomArea");
        root.AddComponent<CarManager>();
        root.AddComponent<SecondlyGameGarbage>();
        root.AddComponent<UpgradeStats>();
        root.AddComponent<RewardsHandler>();
        root.AddComponent<BottomBoostManager>().sceneNumber = BoostSceneNumber;
        var manager = root.AddComponent<SecondlyGameManagerNew>();
        manager.investor = BuildInvestor(root);
        manager.carSpawnIncreaseRewardEffect = BottomLook.Particle("CarSpawnRewardEffect", root, new Vector3(100f, 0f, -20f));

        var templates = new List<SceneObject>();
        for (var t = 0; t < data.Templates.Count; t++)
        {
            var template = SceneObject.CreateTemplate("CarParkManager_" + t.ToString(System.Globalization.CultureInfo.InvariantCulture));
            template.AddComponent<CarParkTemplateRef>().templateIndex = t;
            templates.Add(template);
        }
        return templates;
    }

    private static Investor BuildInvestor(SceneObject parent)
    {
        var go = new SceneObject("Investor", active: false, parent);
        ModelKit.Build("investor", go, Vector3.Zero, name: "Body");
        var investor = go.AddComponent<Investor>();
        investor.finger = BottomLook.Empty("Finger", go, new Vector3(0f, 2.6f, 0f), active: false);
        ToolMotion.On(ModelKit.Build("arrow", investor.finger, Vector3.Zero), ToolMotionKind.Slide, Vector3.Up, 0.25f, 1f);
        return investor;
    }
}
