using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Cameras;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Paths;
using Foamline.Engine.Physics;
using Foamline.Engine.Selection;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>
/// Builds the top play area from its designer data: lanes with their paths, doors and buttons,
/// the machines with their arms and effects, the car templates in the pool, the camera rig and
/// the scenery that grows with the lanes. The game scene builder composes it.
/// </summary>
public static class TopAreaBuilder
{
    private const float DashLength = 1.5f;

    private static readonly Color Road = new(0.22f, 0.22f, 0.24f);
    private static readonly Color Line = new(0.95f, 0.95f, 0.9f);
    private static readonly Dictionary<MachineType, Color> MachineColors = new()
    {
        [MachineType.BUBBLE] = new Color(1f, 0.55f, 0.75f),
        [MachineType.WASH] = new Color(0.2f, 0.85f, 0.95f),
        [MachineType.DRYER] = new Color(1f, 0.6f, 0.15f),
        [MachineType.PAINT] = new Color(0.6f, 0.3f, 0.85f),
        [MachineType.POLISH] = new Color(1f, 0.95f, 0.6f),
    };

    private static readonly PoolEnums[] CarKinds =
    {
        PoolEnums.Car1, PoolEnums.Car2, PoolEnums.Car3, PoolEnums.Car4, PoolEnums.Car5, PoolEnums.Car7, PoolEnums.Car8,
        PoolEnums.Car9, PoolEnums.Car10, PoolEnums.Car11Expencive, PoolEnums.Car12Expencive, PoolEnums.Car13Expencive,
        PoolEnums.Car14Expencive, PoolEnums.Car15Expencive, PoolEnums.Car16Expencive, PoolEnums.Car17Special,
        PoolEnums.Car18Special, PoolEnums.Car19Special, PoolEnums.LimitedCar1,
    };

    private static readonly PoolEnums[] HeavyKinds =
    {
        PoolEnums.Bus1, PoolEnums.Bus2, PoolEnums.Bus3, PoolEnums.Truck1, PoolEnums.Truck2, PoolEnums.Truck3,
        PoolEnums.Truck4, PoolEnums.Truck5, PoolEnums.Truck6,
    };

    /// <summary>The lane vehicles the pool has templates for (cars, then buses and trucks).</summary>
    internal static IEnumerable<PoolEnums> LaneVehicleKinds => CarKinds.Concat(HeavyKinds);

    /// <summary>Builds the area from the data, checking the data first and the built lanes and machines after.</summary>
    public static void Build(TopDesignData data)
    {
        ShippedDataCheck.Report(TopDataLoader.FileName, TopDataLoader.Problems(data));
        var root = new SceneObject("TopArea");
        var bands = new SceneObject("Bands", parent: root);
        var manager = bands.AddComponent<BandsManager>();
        var scenery = bands.AddComponent<TopBandEnvController>();
        manager.topBandEnvController = scenery;
        manager.problemCarSpawnRate = new List<int>(data.lanes.problemCarSpawnRate);
        manager.brokenCarRateRandomness = data.lanes.brokenCarRateRandomness;
        manager.bandUnlockPriceData = data.lanes.bandUnlockPriceData;

        for (var i = 0; i < data.lanes.kinds.Count; i++) manager.AllBands.Add(BuildLane(data, i, bands));
        manager.newBandButton = WorldButton("ExpandButton", root,
            new Vector3(data.scenery.stages.Count > 0 ? data.scenery.stages[0].nextUnlockButtonPosX : 0f, 0.5f, data.buttons.expandZ),
            bandNext: true);

        var machines = new SceneObject("Machines", parent: root).AddComponent<MachinesManager>();
        for (var m = 0; m < data.machines.Count; m++) machines.AllMachines.Add(BuildMachine(data, m, machines.SceneObject));

        ShippedDataCheck.Report(TopDataLoader.FileName, TopDataValidator.ValidateBuilt(manager.AllBands, machines.AllMachines));
        BuildScenery(data, root, scenery);
        BuildCameras(data.cameras);
        RegisterCarTemplates(data.cars);
        if (NewCanvasController.ExistingInstance is { switchButtons.Count: > 1 } hud) AddSwitchGlow(hud.switchButtons[1]);
    }

    /// <summary>A narrow light band that sweeps across the area-switch button, clipped to it.</summary>
    public static UIGlow AddSwitchGlow(SceneObject button)
    {
        button.GetOrAddComponent<RectClip>();
        var width = button.GetComponent<RectTransform>()?.Rect.Width ?? 200f;
        var glow = new SceneObject("Glow", parent: button);
        var rect = glow.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(width / 3f, 0f);
        rect.AnchoredPosition = Vector2.Zero;
        var image = glow.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0.3f);
        image.RaycastTarget = false;
        var sweep = glow.AddComponent<UIGlow>();
        sweep.glowRectTransform = rect;
        return sweep;
    }

    private static Band BuildLane(TopDesignData data, int index, SceneObject parent)
    {
        var lanes = data.lanes;
        var kind = lanes.kinds[index];
        var lane = new SceneObject("Band" + index, parent: parent);
        lane.Transform.LocalPosition = new Vector3(-lanes.spacing * index, 0f, 0f);
        lane.AddComponent<GUIDGenerator>()._guid = TopGuids.Band(index);
        var band = lane.AddComponent<Band>();
        var spline = lane.AddComponent<Spline>();
        spline.Shape.Kind = SplineKind.Polyline;
        spline.SetPoints(new[] { lane.Transform.Position, lane.Transform.TransformPoint(new Vector3(0f, 0f, lanes.length)) });
        var triggers = spline.AddTriggerGroup("Machines");
        foreach (var percent in lanes.triggers) triggers.Add(percent, band.OnCarPassed);

        band.bandSpline = spline;
        band.carToSpawn = Enum.Parse<PoolEnums>(kind.carToSpawn);
        band.carParkToSpawn = Enum.Parse<PoolEnums>(kind.carParkToSpawn);
        band.truckBand = kind.truckBand;
        band.bandUpgradePriceData = lanes.bandUpgradePriceData;
        band.carSpawnDelays = new List<float>(lanes.carSpawnDelays);
        band.preWashSpawnTimer = lanes.preWashSpawnTimer;
        band.splinePreWashLinePositionPercent = lanes.splinePreWashLinePositionPercent;
        band.preWashPositionPercentZOffset = lanes.preWashPositionPercentZOffset;
        band.carStartLinePercent = lanes.carStartLinePercent;
        band.carStartSpeedAnimDuration = lanes.carStartSpeedAnimDuration;

        var model = new SceneObject("Model", parent: lane);
        Box("Road", model, new Vector3(0f, 0.01f, lanes.length / 2f), new Vector3(3f, 0.02f, lanes.length), Road);
        band.bandModel = model;

        var door = new SceneObject("DoorPivot", parent: model);
        door.Transform.LocalPosition = new Vector3(0f, 2.4f, lanes.doorZ);
        door.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        Box("Leaf", door, new Vector3(0f, -1.2f, 0f), new Vector3(0.1f, 2.4f, 3f), new Color(0.6f, 0.6f, 0.62f));
        band.doorPivot = door.Transform;
        band.greenLightParticle = Light("Green", Color.Green, model, new Vector3(1.6f, 2.6f, lanes.doorZ));
        band.redLightParticle = Light("Red", Color.Red, model, new Vector3(-1.6f, 2.6f, lanes.doorZ));
        band.upgradeButton = WorldButton("UpgradeButton", lane, V(data.buttons.lane), bandNext: false);
        return band;
    }

    private static Machine BuildMachine(TopDesignData data, int index, SceneObject parent)
    {
        var machineData = data.machines[index];
        var type = Enum.Parse<MachineType>(machineData.machineType);
        var color = MachineColors[type];
        var dark = new Color(color.R * 0.6f, color.G * 0.6f, color.B * 0.6f);
        var obj = new SceneObject("Machine" + index, parent: parent);
        obj.AddComponent<GUIDGenerator>()._guid = TopGuids.Machine(index);
        var machine = obj.AddComponent<Machine>();
        machine.machineType = type;
        machine.splinePositionPercent = data.lanes.triggers[index];
        machine.machinePriceData = TopDataLoader.MachinePrices(machineData);
        machine.machineIncomeData = machineData.incomes;

        var laneSpan = data.lanes.spacing * (data.lanes.kinds.Count - 1);
        var model = new SceneObject("Model", active: false, parent: obj);
        Box("Beam", model, new Vector3(-laneSpan / 2f, 3.4f, 0f), new Vector3(laneSpan + 4f, 0.4f, 0.8f), color);
        Box("Post", model, new Vector3(2f, 1.7f, 0f), new Vector3(0.4f, 3.4f, 0.8f), color);
        machine.modelParent = model.Transform;
        for (var p = 0; p < TopLayout.LevelPips; p++)
            machine.machineUpgradeParts.Add(Box("Part" + p, obj, new Vector3(2.3f, 0.2f + p * 0.13f, -0.45f),
                new Vector3(0.1f, 0.1f, 0.1f), color, active: false).SceneObject);
        for (var f = 0; f < 3; f++)
        {
            var facility = new SceneObject("Facility" + f, active: false, parent: obj).AddComponent<ParticleSystem>();
            facility.Transform.LocalPosition = new Vector3(2f, 3.8f, 0f);
            machine.facilityParticles = Append(machine.facilityParticles, facility);
        }
        var name = new SceneObject("Name", parent: obj).AddComponent<WorldText>();
        name.Transform.LocalPosition = new Vector3(2f, 4.2f, 0f);
        name.FontSize = 0.5f;
        machine.machineName = name;

        var gem = new SceneObject("GemReward", active: false, parent: obj);
        gem.Transform.LocalPosition = new Vector3(2f, 5f, 0f);
        machine.gemRewardParentGo = gem;
        machine.gemIconTransform = Box("Gem", gem, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), new Color(0.3f, 0.9f, 0.6f));
        machine.confettiGemParticle = new SceneObject("Confetti", parent: gem).AddComponent<ParticleSystem>();

        machine.upgradeButton = WorldButton("Button", obj, V(data.buttons.machine), bandNext: false, active: false);
        var next = new SceneObject("ButtonNext", parent: obj);
        next.Transform.LocalPosition = V(data.buttons.machineNext);
        machine.buttonNextTrans = next.Transform;

        var armMainObj = new SceneObject("ArmMain", parent: obj);
        var armMain = armMainObj.AddComponent<ArmMain>();
        machine.armMain = armMain;
        for (var i = 0; i < data.lanes.kinds.Count; i++)
        {
            var armObj = new SceneObject("Arm" + i, parent: armMainObj);
            armObj.Transform.LocalPosition = new Vector3(-data.lanes.spacing * i, 2.2f, 0f);
            armObj.AddComponent<GUIDGenerator>()._guid = TopGuids.Arm(index, i);
            var effect = AddEffect(armObj, type);
            machine.machineEffects.Add(effect);
            var arm = armObj.AddComponent<MachineArm>();
            arm.priceData = TopDataLoader.ArmPrices(machineData, data.armBuyFactors[i]);
            arm.incomeData = machineData.incomes;
            var armModel = new SceneObject("Model", active: false, parent: armObj);
            Box("Head", armModel, Vector3.Zero, new Vector3(2.6f, 0.5f, 0.6f), dark);
            for (var e = 0; e < TopLayout.LevelPips; e++)
                Box("Engine" + e, armModel, new Vector3(-1.2f + (e % 13) * 0.2f, 0.35f + (e / 13) * 0.15f, 0f),
                    new Vector3(0.1f, 0.1f, 0.1f), color, active: false);
            arm.modelParent = armModel.Transform;
            arm.upgradeButton = WorldButton("Button", armObj, V(data.buttons.arm) - new Vector3(0f, 2.2f, 0f), bandNext: false, active: false);
        }
        return machine;
    }

    private static BaseMachineEffect AddEffect(SceneObject arm, MachineType type) => type switch
    {
        MachineType.BUBBLE => arm.AddComponent<BubbleMachine>(),
        MachineType.WASH => arm.AddComponent<WashMachine>(),
        MachineType.DRYER => arm.AddComponent<DryerMachine>(),
        MachineType.PAINT => arm.AddComponent<PaintMachine>(),
        _ => arm.AddComponent<PolishMachine>(),
    };

    private static void BuildScenery(TopDesignData data, SceneObject root, TopBandEnvController controller)
    {
        var scenery = data.scenery;
        var ground = Box("Ground", root, new Vector3(scenery.groundX, -0.05f, scenery.groundZ),
            new Vector3(scenery.groundScaleX, 0.1f, scenery.groundScaleZ), new Color(0.35f, 0.6f, 0.35f));
        controller.textureGroundTransform = ground;
        var cornerParent = new SceneObject("CornerParent", parent: root);
        controller.dynamicCornerTransform = Box("Corner", cornerParent, new Vector3(scenery.cornerX, 0.3f, 44f),
            new Vector3(1f, 0.6f, 1f), new Color(0.8f, 0.8f, 0.8f));
        var lanes = data.lanes;
        for (var k = 0; k < scenery.stages.Count; k++)
        {
            var stageData = scenery.stages[k];
            var x = -lanes.spacing * k;
            var edge = x - lanes.spacing / 2f;
            // Each stretch carries its edge lines: the closing line shows with it, the short open line waits.
            var road = Stretch("PreWashRoad" + k, root, x, 6f, 12f);
            var endRoad = Stretch("EndRoad" + k, root, x, 38f, 8f);
            var stage = new BandEnvStage
            {
                xPos = stageData.xPos,
                nextUnlockButtonPosX = stageData.nextUnlockButtonPosX,
                textureGroundTargetScaleX = stageData.textureGroundTargetScaleX,
                textureTileSize = new Vector2(stageData.textureTileSize[0], stageData.textureTileSize[1]),
                preWashRoadGo = road,
                endRoadGo = endRoad,
                willBeClosedRoadLine = EdgeLine("ClosedLine", road, edge - x, 12f),
                willBeClosedEndRoadLine = EdgeLine("ClosedEndLine", endRoad, edge - x, 8f),
                willBeOpenedShortLine = DashedEdgeLine("ShortLine", road, edge - x, 12f),
                willBeEndOpenedShortLine = DashedEdgeLine("ShortEndLine", endRoad, edge - x, 8f),
            };
            var cones = new SceneObject("Cones" + k, parent: root);
            if (k + 1 < lanes.kinds.Count)
                for (var c = 0; c < 3; c++)
                    Cone(cones, new Vector3(x - lanes.spacing, 0.3f, 2f + c * 4f));
            stage.bandPrompsParent = cones.Transform;
            controller.preWashStages.Add(stage);
        }
    }

    private static SceneObject Stretch(string name, SceneObject root, float x, float z, float length)
    {
        var stretch = new SceneObject(name, active: false, parent: root);
        stretch.Transform.LocalPosition = new Vector3(x, 0f, z);
        Box("Surface", stretch, new Vector3(0f, 0.005f, 0f), new Vector3(3.6f, 0.01f, length), Road);
        return stretch;
    }

    private static SceneObject EdgeLine(string name, SceneObject stretch, float localX, float length) =>
        Box(name, stretch, new Vector3(localX, 0.02f, 0f), new Vector3(0.15f, 0.01f, length), Line).SceneObject;

    /// <summary>Short dashes with equal gaps along the edge, hidden until the lane beside them opens.</summary>
    private static SceneObject DashedEdgeLine(string name, SceneObject stretch, float localX, float length)
    {
        var line = new SceneObject(name, active: false, parent: stretch);
        line.Transform.LocalPosition = new Vector3(localX, 0.02f, 0f);
        var dashes = (int)(length / (2f * DashLength));
        for (var d = 0; d < dashes; d++)
            Box("Dash" + d, line, new Vector3(0f, 0f, (d - (dashes - 1) / 2f) * 2f * DashLength), new Vector3(0.15f, 0.01f, DashLength), Line);
        return line;
    }

    private static void BuildCameras(CameraData data)
    {
        var mainCamera = new SceneObject("Main Camera").AddComponent<Camera>();
        mainCamera.IsMainCamera = true;
        mainCamera.Orthographic = true;
        new SceneObject("Sun").AddComponent<Foamline.Engine.Visuals.Light>().Transform.Rotation = Quaternion.Euler(50f, -30f, 0f);

        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = V(data.rigStart);
        rig.AddComponent<GUIDGenerator>()._guid = TopGuids.Camera;
        var top = VirtualCameraAt("TopCamera", rig, V(data.topCamera), V(data.topLookAt), 10);
        var bottom = VirtualCameraAt("BottomCamera", rig, V(data.bottomCamera), V(data.bottomLookAt), 5);
        bottom.SceneObject.SetActive(false);
        var topMove = rig.AddComponent<DragMover>();
        topMove.MoveZ = false;
        topMove.ClampMin = new Vector3(data.topClampX[0], float.NegativeInfinity, float.NegativeInfinity);
        topMove.ClampMax = new Vector3(data.topClampX[1], float.PositiveInfinity, float.PositiveInfinity);
        var bottomMove = rig.AddComponent<DragMover>();
        bottomMove.ClampMin = new Vector3(data.bottomClampX[0], float.NegativeInfinity, data.bottomCameraZClampBottom[0]);
        bottomMove.ClampMax = new Vector3(data.bottomClampX[1], float.PositiveInfinity, data.bottomClampZTop);
        bottomMove.Enabled = false;

        var updater = rig.AddComponent<CameraUpdater>();
        updater.cameraXPos = new List<float>(data.cameraXPos);
        updater.cameraFov = new List<float>(data.cameraFov);
        updater.bottomCameraXPos = new List<float>(data.bottomCameraXPos);
        updater.bottomCameraFov = new List<float>(data.bottomCameraFov);
        updater.bottomCameraZClampBottom = new List<float>(data.bottomCameraZClampBottom);
        updater.topVirtCam = top;
        updater.botVirtCam = bottom;
        updater.topCameraMove = topMove;
        updater.bottomCameraMove = bottomMove;
        updater.defaultLevel = data.defaultLevel;
        var f1Point = new SceneObject("F1CarSpawn");
        f1Point.Transform.Position = V(data.f1CarSpawnT);
        updater.f1CarSpawnT = f1Point.Transform;

        var cameras = new SceneObject("Cameras").AddComponent<CameraManager>();
        cameras.mainCamera = mainCamera;
        cameras.customCameras.Add(new CustomCamera { CameraType = CustomCameraType.TopCamera, cmVcam = top });
        cameras.customCameras.Add(new CustomCamera { CameraType = CustomCameraType.BottomCamera, cmVcam = bottom });
    }

    private static VirtualCamera VirtualCameraAt(string name, SceneObject rig, Vector3 local, Vector3 lookAtLocal, int priority)
    {
        var camera = new SceneObject(name, parent: rig).AddComponent<VirtualCamera>();
        camera.Transform.LocalPosition = local;
        camera.Transform.LookAt(rig.Transform.TransformPoint(lookAtLocal));
        camera.Priority = priority;
        return camera;
    }

    private static void RegisterCarTemplates(CarData cars)
    {
        var pool = ObjectPool.Instance!;
        foreach (var kind in CarKinds) pool.pools.Add(CarTemplate(kind, cars, cars.families["car"], f1: false));
        foreach (var kind in HeavyKinds) pool.pools.Add(CarTemplate(kind, cars, cars.families["heavy"], f1: false));
        pool.pools.Add(CarTemplate(PoolEnums.F1Car, cars, cars.families["f1"], f1: true));
        if (!pool.pools.Exists(entry => entry.poolEnum == PoolEnums.FloatingText)) pool.pools.Add(FloatingTextTemplate());
    }

    private static ObjectPool.Pool CarTemplate(PoolEnums kind, CarData cars, CarFamily family, bool f1)
    {
        var template = SceneObject.CreateTemplate(kind.ToString());
        var assembly = template.AddComponent<CarAssembly>();
        assembly.size = new Vector3(family.size[0], family.size[1], family.size[2]);
        assembly.followSpeed = family.speed;
        assembly.carSpawnScaleDelay = cars.carSpawnScaleDelay;
        assembly.foamBlobs = cars.foamBlobs;
        assembly.bubbleOrjParticleCount = cars.bubbleOrjParticleCount;
        assembly.wetMaximum = cars.wetMaximum;
        assembly.speedLines = cars.speedLines;
        assembly.f1 = f1;
        assembly.tint = f1 ? new Color(1f, 0.8f, 0.2f) : Tint((int)kind);
        return new ObjectPool.Pool { poolEnum = kind, prefab = template };
    }

    private static ObjectPool.Pool FloatingTextTemplate()
    {
        var template = SceneObject.CreateTemplate("FloatingText");
        var floater = template.AddComponent<FloaterText>();
        floater.cashText = Text("Cash", template, Vector3.Zero, 0.6f);
        floater.cashText.Color = new Color(0.549f, 1f, 0.353f);
        return new ObjectPool.Pool { poolEnum = PoolEnums.FloatingText, prefab = template };
    }

    /// <summary>The body colour of a lane vehicle kind.</summary>
    internal static Color CarTint(PoolEnums kind) => Tint((int)kind);

    private static Color Tint(int seed)
    {
        var t = seed * 0.137f % 1f;
        return new Color(0.45f + 0.5f * t, 0.9f - 0.5f * t, 0.5f + 0.4f * ((seed * 0.31f) % 1f));
    }

    private static ButtonWithDataOnScene WorldButton(string name, SceneObject parent, Vector3 local, bool bandNext, bool active = true)
    {
        var obj = new SceneObject(name, active, parent);
        obj.Transform.LocalPosition = local;
        var look = Box("Plate", obj, Vector3.Zero, new Vector3(2f, 0.1f, 1f), Color.Gray).GetComponent<MeshRenderer>()!;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = new Vector3(2f, 0.1f, 1f);
        obj.AddComponent<Selectable>();
        var button = obj.AddComponent<ButtonWithDataOnScene>();
        button.buttonSpriteRenderer = look;
        button.hitCollider = collider;
        button.bandNextButton = bandNext;
        button.priceText = Text("Price", obj, new Vector3(0f, 0.6f, 0f), 0.4f);
        button.freeText = Text("Free", obj, new Vector3(0f, 0.6f, 0f), 0.4f);
        button.freeText.Text = "free";
        button.freeText.SceneObject.SetActive(false);
        var levelParent = new SceneObject("Level", parent: obj);
        button.levelTextParent = levelParent;
        button.levelText = Text("LevelText", levelParent, new Vector3(0f, 1.1f, 0f), 0.3f);
        return button;
    }

    private static WorldText Text(string name, SceneObject parent, Vector3 local, float size)
    {
        var text = new SceneObject(name, parent: parent).AddComponent<WorldText>();
        text.Transform.LocalPosition = local;
        text.FontSize = size;
        return text;
    }

    private static Transform Box(string name, SceneObject parent, Vector3 local, Vector3 scale, Color color, bool active = true)
    {
        var renderer = new SceneObject(name, active, parent).AddComponent<MeshRenderer>();
        renderer.Color = color;
        renderer.Transform.LocalPosition = local;
        renderer.Transform.LocalScale = scale;
        return renderer.Transform;
    }

    private static void Cone(SceneObject parent, Vector3 local)
    {
        var cone = new SceneObject("Cone", parent: parent).AddComponent<MeshRenderer>();
        cone.Primitive = PrimitiveKind.Cylinder;
        cone.Color = new Color(1f, 0.45f, 0.1f);
        cone.Transform.LocalPosition = local;
        cone.Transform.LocalScale = new Vector3(0.4f, 0.6f, 0.4f);
    }

    private static ParticleSystem Light(string name, Color color, SceneObject parent, Vector3 local)
    {
        var light = new SceneObject(name, parent: parent).AddComponent<ParticleSystem>();
        light.Color = color;
        light.Transform.LocalPosition = local;
        light.PlayOnActivation = false;
        return light;
    }

    private static T[] Append<T>(T[] items, T item)
    {
        var grown = new T[items.Length + 1];
        items.CopyTo(grown, 0);
        grown[^1] = item;
        return grown;
    }

    private static Vector3 V(float[] v) => new(v[0], v[1], v[2]);
}
