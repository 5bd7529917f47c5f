using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.Scenes.Bottom
{
    /// <summary>
    /// Builds the bottom play area of the game scene: its scene singletons (cars, stage manager with
    /// the investor, garbage, upgrade stats, bottom boost) and the car park of the current level.
    /// The save, the pool and the wallet must be created before it.
    /// </summary>
    public static class BottomAreaBuilder
    {
        /// <summary>The bottom boost manager's fixed scene number, the suffix of its keys.</summary>
        public const int BoostSceneNumber = 1;

        /// <summary>Builds the area; the car park of the saved level follows when the area wakes, after the save has loaded.</summary>
        public static void Build(BottomData? data = null)
        {
            data ??= BottomData.Shipped;
            var pool = ObjectPool.Instance!;
            BottomTemplates.RegisterPooled(pool, data.Layout);
            var templates = new BottomTemplates(data.Layout);

            var root = new SceneObject("BottomArea");
            root.AddComponent<CarManager>();
            root.AddComponent<SecondlyGameGarbage>();
            root.AddComponent<UpgradeStats>();
            root.AddComponent<RewardsHandler>();
            root.AddComponent<BottomBoostManager>().sceneNumber = BoostSceneNumber;
            var manager = root.AddComponent<SecondlyGameManagerNew>();
            manager.investor = BuildInvestor(root);
            var effect = BottomLook.Empty("CarSpawnRewardEffect", root, new Vector3(100f, 0f, -20f)).AddComponent<Foamline.Engine.Particles.ParticleSystem>();
            effect.PlayOnActivation = false;
            manager.carSpawnIncreaseRewardEffect = effect;

            root.AddComponent<CarParkStarter>().Builder = new CarParkTemplateBuilder(data, templates);
        }

        /// <summary>Builds the car park of the current level once the objects created before it (the save) have woken.</summary>
        private sealed class CarParkStarter : Behaviour
        {
            public CarParkTemplateBuilder? Builder { get; set; }

            protected override void OnWake() => Builder?.Build(_Project.Scripts._Game.SaveSystem.SaveManager.Instance?.GameSaveState.StageLevel ?? 0);
        }

        private static Investor BuildInvestor(SceneObject parent)
        {
            var go = new SceneObject("Investor", active: false, parent);
            BottomLook.Box("Body", go, new Vector3(0f, 1f, 0f), new Vector3(0.9f, 2f, 0.9f), BottomLook.Investor, PrimitiveKind.Capsule);
            var investor = go.AddComponent<Investor>();
            investor.finger = BottomLook.Box("Finger", go, new Vector3(0f, 2.8f, 0f), new Vector3(0.3f, 0.8f, 0.3f), Color.Yellow, PrimitiveKind.Cylinder, active: false);
            return investor;
        }
    }
}
