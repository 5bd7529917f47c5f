/*
 * Turns the layout and template data of the bottom area into a running car park. Build picks a
 * template by level, creates an inactive root and passes it through the ground, road, bus queue
 * and stage builders, which attach components and fill their fields; only then is the root
 * activated and the park offered to CarManager. Layout positions are relative to the root, so road
 * points and spots pass through World, while stations and slots are placed in their parent's
 * space. Crates, work stations and workers are not built here but referred to through
 * BottomTemplates. The park keeps BuildNext as its factory for a later level.
 */
using System.Globalization;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Paths;
using Foamline.Engine.Physics;
using Foamline.Engine.Selection;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>
/// Builds the car park of one game level from the bottom designer data: main road with its stop
/// point, two side roads of three spots each, the row of stations, the worker crates, the bus
/// queue and the stage. Templates repeat after the last one.
/// </summary>
public sealed class CarParkTemplateBuilder
{
    private readonly BottomData data;
    private readonly BottomTemplates templates;
    /// <summary>
    /// Sizes the price tags and buttons. BuildCanvas also takes its UnitsPerPixel for the station
    /// texts, so text and tags follow the same scale.
    /// </summary>
    private readonly TagScale tags;

    public CarParkTemplateBuilder(BottomData data, BottomTemplates templates, TagScale tags)
    {
        this.data = data;
        this.templates = templates;
        this.tags = tags;
    }

    private BottomLayoutData Layout => data.Layout;

    /// <summary>The car park of a level (template level mod the template count), active and running.</summary>
    public CarParkManager Build(int level, SceneObject? parent = null)
    {
        // Levels past the last template wrap round: with 3 templates, level 4 uses index 1. A
        // negative level would give a negative index, and an empty template list makes the
        // remainder throw.
        var templateIndex = level % data.Templates.Count;
        var template = data.Templates[templateIndex];
        // Created inactive and switched on near the end, so that the components below are not live
        // while their fields are still being filled.
        var root = new SceneObject("CarPark" + templateIndex.ToString(CultureInfo.InvariantCulture), active: false, parent);
        // Has to come before the builders below, because World adds this position to every road
        // point and spot it converts.
        root.Transform.Position = Point(Layout.Root);
        var park = root.AddComponent<CarParkManager>();
        park.maxWaitingCars = Layout.MaxWaitingCars;
        park.carSpawnDelay = Layout.CarSpawnDelay;
        park.carSpeed = Layout.CarSpeed;
        CarParkGround.Build(root, Layout);
        park.mainSpline = BuildMainRoad(root);
        park.carStopper = BuildStopper(root);
        BuildRoads(root, park);
        BuildBusQueue(root);
        BuildStage(root, template, templateIndex);
        park.NextCarParkFactory = BuildNext;
        // The parent is remembered as templateHolder only if it carries a CarParkTemplateRef; any
        // other parent merely contains the root.
        if (parent != null && parent.GetComponent<CarParkTemplateRef>() != null) park.templateHolder = parent;
        root.SetActive(true);
        // Comes after activation, when the park is fully wired. Without an existing CarManager the
        // park is returned unsubscribed.
        CarManager.ExistingInstance?.Subscribe(park);
        return park;
    }

    /// <summary>The next level's car park: the level manager's template of that level when there is one, else built directly.</summary>
    private void BuildNext(int level)
    {
        // This local hides the templates field. The pattern below also fails on null, so both a
        // missing game manager and an empty list lead to Build, which then makes a root without a
        // parent. Either way the level wraps round, but over the count of the list in use.
        var templates = NewGameManager.ExistingInstance?.LevelAsset.CarParkManagers;
        if (templates is { Count: > 0 }) SceneObject.Instantiate(templates[level % templates.Count]);
        else Build(level);
    }

    /// <summary>
    /// Adds the root's position only; rotation or scale on the root would not be followed. Layout
    /// points are flat x and z pairs, so the result keeps the root's height.
    /// </summary>
    private Vector3 World(SceneObject root, float x, float z) => root.Transform.Position + new Vector3(x, 0f, z);

    private static Vector3 Point(float[] xyz) => new(xyz[0], xyz[1], xyz[2]);

    private Spline BuildMainRoad(SceneObject root)
    {
        var go = BottomLook.Empty("MainRoad", root, Vector3.Zero);
        var spline = go.AddComponent<Spline>();
        spline.Shape.Kind = SplineKind.Polyline;
        // Closing the spline joins the last point to the first, so the layout does not need to
        // repeat the first point at the end.
        spline.IsClosed = true;
        var points = new List<Vector3>();
        foreach (var p in Layout.MainRoad) points.Add(World(root, p[0], p[1]));
        spline.SetPoints(points);
        return spline;
    }

    private CarStopper BuildStopper(SceneObject root)
    {
        var stopper = BottomLook.Empty("CarStopper", root, Vector3.Zero).AddComponent<CarStopper>();
        stopper.triggerStartPos = Layout.TriggerStartPos;
        stopper.posSlideAmount = Layout.PosSlideAmount;
        return stopper;
    }

    private void BuildRoads(SceneObject root, CarParkManager park)
    {
        var parents = new List<Transform>();
        // Runs on across the roads instead of restarting, because PrePurchasedSpots and SpotPrices
        // refer to spots by this number: with three spots on the first road, the second starts at
        // 3. Reordering roads or their SpotX entries therefore gives prices to different spots.
        var spotIndex = 0;
        var order = new List<(int Index, CarParkArea Area)>();
        for (var r = 0; r < Layout.Roads.Count; r++)
        {
            var roadData = Layout.Roads[r];
            var roadGo = BottomLook.Empty("Road" + r.ToString(CultureInfo.InvariantCulture), root, Vector3.Zero);
            var spline = roadGo.AddComponent<Spline>();
            spline.Shape.Kind = SplineKind.Polyline;
            var points = new List<Vector3>();
            foreach (var p in roadData.Points) points.Add(World(root, p[0], p[1]));
            spline.SetPoints(points);
            var sectionGo = BottomLook.Empty("Section", roadGo, Vector3.Zero);
            var section = sectionGo.AddComponent<CarParkSection>();
            section.parkAreasParent = sectionGo.Transform;
            foreach (var x in roadData.SpotX) order.Add((spotIndex, BuildSpot(root, sectionGo, x, roadData.Direction, spotIndex++)));
            park.roadSections.Add(new RoadSection { roadSpline = spline, parkSectionsInRoad = { section } });
            parents.Add(sectionGo.Transform);
        }
        // Holds the section transforms in road order, so index r here belongs to the road added to
        // roadSections in the same pass.
        park.carParkAreaParents = parents.ToArray();
    }

    private CarParkArea BuildSpot(SceneObject root, SceneObject section, float x, int direction, int index)
    {
        var spotGo = BottomLook.Empty("Spot" + index.ToString(CultureInfo.InvariantCulture), section, Vector3.Zero);
        spotGo.Transform.Position = World(root, x, Layout.SpotZ);
        var area = spotGo.AddComponent<CarParkArea>();
        area.isPurchased = Layout.PrePurchasedSpots.Contains(index);
        // Prices are keyed by the spot's index written as text. A spot without an entry keeps the
        // price CarParkArea starts with.
        if (Layout.SpotPrices.TryGetValue(index.ToString(CultureInfo.InvariantCulture), out var price))
            area.carParkAreaPriceCurrency = BottomTables.Money(price);
        var splines = BottomLook.Empty("NormalSplines", spotGo, Vector3.Zero);
        area.normalSplines = splines.Transform;
        // Points against the driving direction. With x = 10 and direction = 1 it is -1: the
        // entrance runs through x = 8, 9 and 10 and the exit through 10, 11 and 12, so a car
        // passes through without turning back. A direction of -1 mirrors both paths.
        var back = -direction;
        AddSpline(splines, "Entrance", root, new[] { (x + 2f * back, Layout.SpotRoadZ), (x + back, Layout.SpotMidZ), (x, Layout.SpotZ) });
        AddSpline(splines, "Exit", root, new[] { (x, Layout.SpotZ), (x - back, Layout.SpotMidZ), (x - 2f * back, Layout.SpotRoadZ) });
        area.foodDeliveryTransform = BottomLook.Empty("FoodDelivery", spotGo, Vector3.Zero).Transform;
        // Set in world space, so FoodDeliveryZ is measured from the park's root and not from the
        // spot.
        area.foodDeliveryTransform.Position = World(root, x, Layout.FoodDeliveryZ);
        // The bay's lines lie along the way a car comes to rest in it: the entrance's last stretch.
        var heading = new Vector3(0f, MathF.Atan2(-back, Layout.SpotZ - Layout.SpotMidZ) * Mathf.Rad2Deg, 0f);
        // The heading is the angle of the step from (x + back, SpotMidZ) to (x, SpotZ), whose x
        // part is -back. With direction = 1 and a z step of 1, Atan2(1, 1) gives 45 degrees. The
        // bay and the sale sign must share it to line up.
        ModelKit.Build("parkBay", spotGo, Vector3.Zero).Transform.LocalEulerAngles = heading;
        // The sale sign, price tag, collider and tap handler all hang under this one object, so
        // switching off lockedObject takes away the whole offer while the bay stays.
        var locked = BottomLook.Empty("Locked", spotGo, Vector3.Zero);
        ModelKit.Build("forSale", locked, Vector3.Zero).Transform.LocalEulerAngles = heading;
        area.lockedObject = locked;
        // The spot's price stands at the front of its bay, narrow enough to leave the next bay's clear.
        (area.buyButtonSprite, area.priceText) = PriceTags.Label("BuyButton", locked, new Vector3(0f, 0.3f, -1.2f), tags, walletSlot: 1, width: SpotTagWidth);
        area.passiveButtonColor = Palette.Ui("tagUnaffordable");
        area.activeButtonColor = Palette.Ui("tagAffordable");
        BottomLook.Collider(locked, new Vector3(2.5f, 1f, 3f), new Vector3(0f, 0.5f, 0f));
        locked.AddComponent<Selectable>();
        locked.AddComponent<TapToBuySpot>().area = area;
        area.unlockParticle = BottomLook.Particle("Unlock", spotGo, Vector3.Zero);
        return area;
    }

    /// <summary>
    /// Points are expected in travel order and relative to the root; they are converted to world
    /// space here, whatever the parent's own position.
    /// </summary>
    private void AddSpline(SceneObject parent, string name, SceneObject root, (float X, float Z)[] points)
    {
        var spline = BottomLook.Empty(name, parent, Vector3.Zero).AddComponent<Spline>();
        spline.Shape.Kind = SplineKind.Polyline;
        var world = new List<Vector3>();
        foreach (var (x, z) in points) world.Add(World(root, x, z));
        spline.SetPoints(world);
    }

    private void BuildBusQueue(SceneObject root)
    {
        // This local is the bus queue's part of the layout and hides the builder's data field.
        var data = Layout.BusQueue;
        var go = BottomLook.Empty("BusTruckController", root, new Vector3(data.Position[0], 0f, data.Position[1]));
        var queue = go.AddComponent<BusTruckController>();
        queue._spawnTime = data.SpawnTime;
        queue.firstMoveX = data.FirstMoveX;
        queue.sortOffset = data.SortOffset;
        queue.leaveX = data.LeaveX;
        queue.spawnPoint = BottomLook.Empty("SpawnPoint", go, new Vector3(data.SpawnX, 0f, 0f)).Transform;
        queue.expandWarningTextGo = BottomLook.Label("ExpandWarning", go, new Vector3(0f, 2f, 0f), "EXPAND").SceneObject;
    }

    private void BuildStage(SceneObject root, BottomTemplateData template, int templateIndex)
    {
        var stageGo = BottomLook.Empty("Stage", root, Vector3.Zero);
        var stage = stageGo.AddComponent<StageNew>();
        stage.FoodStage = template.FoodStage;
        stage.InvestorTransform = BottomLook.Empty("InvestorSpot", stageGo, new Vector3(Layout.Investor[0], 0f, Layout.Investor[1])).Transform;
        var stationsGo = BottomLook.Empty("Stations", stageGo, Vector3.Zero);
        stationsGo.AddComponent<StationManager>();
        // StationX is read with the same index as Stations and needs at least as many entries, or
        // the lookup throws. The index also goes into the station's save key.
        for (var s = 0; s < template.Stations.Count; s++)
            BuildStation(stationsGo, template.Stations[s], template.StationX[s], template.FoodStage, templateIndex, s);
        BuildWorkers(stageGo);
    }

    /// <summary>
    /// The data parameter is one station's record and hides the field, hence this.data for figures
    /// that all stations share. The setup object is filled step by step and handed to
    /// StationMainNew only after the icons and slots exist.
    /// </summary>
    private void BuildStation(SceneObject parent, BottomStationData data, float x, bool food, int templateIndex, int index)
    {
        var go = BottomLook.Empty(data.Type + "Station", parent, new Vector3(x, 0f, Layout.StationZ));
        var size = Layout.StationBase;
        var setup = new StationSetupItems
        {
            stationType = data.Type,
            unlockPrice = BottomTables.Money(data.UnlockPrice),
            machineProfitMultiplier = this.data.MachineProfitMultiplier,
            currentPreparationTime = data.PreparationTime,
            stationIconLocalPos = new Vector3(-2.4f, BaseTop, 0.6f),
            stationFoodIconLocalPos = new Vector3(-2.4f, BaseTop + 0.2f, 0.6f),
        };
        var accent = new ModelColors(Accent: BottomLook.Of(data.Type));
        setup.stationMainBaseGO = ModelKit.Build("stationBase", go, Vector3.Zero, accent, "Base");
        // The base is hidden while the unlock area built next stays visible, so a new station
        // starts out looking locked.
        setup.stationMainBaseGO.SetActive(false);
        setup.unlockAreaGo = ModelKit.Build("stationLocked", go, Vector3.Zero, name: "UnlockArea");
        var icons = BottomLook.Empty("Icons", go, Vector3.Zero);
        // The station shows its type's prop; the station turns the icon a quarter over when it shows it, so the prop stands turned back.
        foreach (CarProblemTypeNew type in System.Enum.GetValues(typeof(CarProblemTypeNew)))
        {
            // Every problem type gets an inactive icon, in ascending enum order, so the child
            // order under Icons follows the enum's values.
            var icon = BottomLook.Empty(type + "Icon", icons, Vector3.Zero, active: false);
            var prop = ModelKit.Build(BottomLook.PropModel(type), icon, Vector3.Zero);
            prop.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            prop.Transform.LocalScale = new Vector3(PropScale, PropScale, PropScale);
        }
        setup.stationIconsParent = icons.Transform;
        var slots = BottomLook.Empty("Slots", go, Vector3.Zero);
        setup.slotsTransform = slots.Transform;
        foreach (var slotX in Layout.SlotX) BuildSlot(slots, slotX, food);
        // The key is made from the template index and not the level: with 3 templates, the first
        // station of levels 1 and 4 has the key L1/station/0 in both. Reordering templates or
        // stations changes the keys that saved data is stored under.
        go.AddComponent<GUIDGenerator>()._guid = StationGuid(templateIndex, index);
        var datas = go.AddComponent<MachineDatas>();
        datas.incomeData = BottomTables.Incomes(this.data, data.Income);
        datas.priceData = BottomTables.Prices(this.data, data.Price);
        go.AddComponent<MachineLevelData>().starUnlockedList = BottomTables.Stars(this.data);
        var station = go.AddComponent<StationMainNew>();
        station.stationSetupItems = setup;
        BuildShelf(station, setup.stationMainBaseGO);
        // The arrow points down at the station while its next purchase is affordable.
        station.arrowGo = BottomLook.Empty("Arrow", go, new Vector3(2.9f, ArrowHeight, -0.8f), active: false);
        ToolMotion.On(ModelKit.Build("arrow", station.arrowGo, Vector3.Zero), ToolMotionKind.Slide, Vector3.Up, 0.25f, 1f);
        station.arrowRotationConstraint = station.arrowGo.AddComponent<Foamline.Engine.Constraints.RotationConstraint>();
        station.upgradeParticle = BottomLook.Particle("UpgradeParticle", go, Vector3.Zero);
        BuildGemReward(go, station, size[1] + 3f);
        BuildCanvas(go, data, station);
        // StationBase holds half extents, hence the doubling. Raising the centre by size[1] rests
        // the box on the ground: a size[1] of 1 covers heights 0 to 2.
        BottomLook.Collider(go, new Vector3(size[0] * 2f, size[1] * 2f, size[2] * 2f), new Vector3(0f, size[1], 0f));
        go.AddComponent<Selectable>();
        var selection = go.AddComponent<StationSelection>();
        selection.highlight = ModelKit.Build("selectionRing", go, Vector3.Zero, name: "Highlight");
        selection.highlight.SetActive(false);
    }

    /// <summary>The base is a shelf wall with its coloured band; on a food stage it gives way to a food counter.</summary>
    private static void BuildShelf(StationMainNew station, SceneObject baseGo)
    {
        // If the base has no part called wall, the renderer is left null instead of throwing, so
        // code using it must allow for that.
        station.baseShelfRenderer = ModelKit.Part(baseGo, "wall")?.GetComponent<MeshRenderer>();
        station.baseShelfPanelGo = ModelKit.Part(baseGo, "band");
        station.foodTableGo = ModelKit.Build("foodCounter", baseGo, Vector3.Zero);
        station.foodTableGo.SetActive(false);
    }

    /// <summary>A parking spot's price plate width in reference pixels: its short prices fit, and bays 5 apart keep their plates apart.</summary>
    private const float SpotTagWidth = 176f;

    /// <summary>How much bigger than the work benches a station's prop is drawn, so it names the station at a glance.</summary>
    private const float PropScale = 2.2f;

    /// <summary>The height of a station's platform top, where its prop stands.</summary>
    private const float BaseTop = 0.3f;

    /// <summary>The height the red arrow hovers at over the station.</summary>
    private const float ArrowHeight = 2.6f;

    /// <summary>The star gem that pops up over the station, turned to the camera, with its confetti.</summary>
    private static void BuildGemReward(SceneObject station, StationMainNew owner, float height)
    {
        // The gem and the confetti hang under this inactive parent and appear together when it is
        // switched on. The constraint sits on the parent too, so it turns both at once.
        var parent = BottomLook.Empty("GemReward", station, new Vector3(0f, height, 0f), active: false);
        parent.AddComponent<Foamline.Engine.Constraints.LookAtConstraint>();
        owner.gemRewardParentGo = parent;
        var gem = BottomLook.Empty("Gem", parent, Vector3.Zero).AddComponent<WorldPlate>();
        gem.Size = new Vector2(0.9f, 0.9f);
        gem.Sprite = GeneratedSprites.Icon(GameData.Read<EconomyData>("economy.json").Icons.Premium);
        gem.Layer = WorldPlate.TopLayer;
        owner.gemIconTransform = gem.Transform;
        owner.confettiGemParticle = BottomLook.Particle("Confetti", parent, Vector3.Zero);
    }

    /// <summary>The stable save key of station s of template t.</summary>
    public static string StationGuid(int templateIndex, int stationIndex) =>
        string.Format(CultureInfo.InvariantCulture, "L{0}/station/{1}", templateIndex, stationIndex);

    private void BuildSlot(SceneObject slots, float x, bool food)
    {
        var slotGo = BottomLook.Empty("Slot", slots, new Vector3(x, 0f, 0f));
        var slot = slotGo.AddComponent<StationWorkSlot>();
        slot.stationCrateTemplate = templates.StationCrate;
        slot.workStationNewTemplate = templates.WorkStation;
        slot.workTransform = BottomLook.Empty("Work", slotGo, new Vector3(0f, 0f, Layout.WorkOffsetZ)).Transform;
        var collider = slotGo.AddComponent<BoxCollider>();
        // The slot's collider is added switched off, so it takes no part in hits until other code
        // enables it.
        collider.Enabled = false;
        // Only slots of a food stage get an obstacle, and it too starts inactive.
        if (food) BottomLook.Empty("Obstacle", slotGo, Vector3.Zero, active: false).AddComponent<Foamline.Engine.Navigation.NavObstacle>();
        ModelKit.Build("workBay", slotGo, new Vector3(0f, 0f, Layout.WorkOffsetZ), name: "Bay");
    }

    // The panel's rows from the bottom up, far enough apart that their text does not touch under the
    // steep bottom camera: the button (or the "MAX" badge), earning and time, level, name, the bar, stars.
    private const float ButtonRowY = -1.2f;
    private const float EarningRowY = 0.4f;
    private const float LevelRowY = 1.9f;
    private const float NameRowY = 3.4f;
    /// <summary>
    /// The bar is 0.2 high and the stars 0.5, both centred on their rows, so 0.25 stays free
    /// between the bar's top at 4.7 and the stars' lower edge at 4.95.
    /// </summary>
    private const float LevelBarY = 4.6f;
    private const float StarRowY = 5.2f;
    /// <summary>
    /// The track, the fill and the pivot's offset all use this width; the fill lines up with the
    /// track only while they agree.
    /// </summary>
    private const float LevelBarWidth = 2.4f;

    private void BuildCanvas(SceneObject station, BottomStationData data, StationMainNew owner)
    {
        var canvasGo = BottomLook.Empty("Canvas", station, new Vector3(0f, Layout.StationCanvasY, 0f));
        var canvas = canvasGo.AddComponent<StationCanvasNew>();
        // The title is the type's name in capitals, without added spaces: TireChange reads
        // TIRECHANGE. The invariant form keeps it the same under every system language, where
        // Turkish rules would otherwise change the letter i.
        canvas.stationName = data.Type.ToString().ToUpperInvariant();
        canvas.unlockPanelGo = BottomLook.Empty("UnlockPanel", canvasGo, Vector3.Zero, active: false);
        // This button, the upgrade button and the MAX label share one row and would cover each
        // other, so no more than one should show at a time. All three start hidden, the buttons
        // through their inactive panels.
        canvas.unlockButton = BottomLook.StationButton("UnlockButton", canvas.unlockPanelGo, new Vector3(0f, ButtonRowY, 0f), tags, withLevelText: true);
        canvas.upgradePanelGo = BottomLook.Empty("UpgradePanel", canvasGo, Vector3.Zero, active: false);
        canvas.upgradeButton = BottomLook.StationButton("UpgradeButton", canvas.upgradePanelGo, new Vector3(0f, ButtonRowY, 0f), tags, withLevelText: false);
        // Converts font sizes from pixels to world units, so the texts grow and shrink along with
        // the tags.
        var text = tags.UnitsPerPixel;
        canvas.stationLevelText = BottomLook.Label("Level", canvasGo, new Vector3(0f, LevelRowY, 0f), string.Empty, PriceTags.LevelFont * text);
        // Blending 0.7 of the way to white lightens the type's colour for the text: a channel of
        // 0.5 becomes 0.85.
        canvas.stationNameText = BottomLook.Label("Name", canvasGo, new Vector3(0f, NameRowY, 0f), string.Empty, PriceTags.PriceFont * text, Color.Lerp(BottomLook.Of(data.Type), Color.White, 0.7f));
        // Earning and preparation time belong to the upgrade panel and disappear with it, whereas
        // level and name hang on the canvas and do not depend on either panel.
        canvas.earningText = BottomLook.Label("Earning", canvas.upgradePanelGo, new Vector3(-1.7f, EarningRowY, 0f), string.Empty, PriceTags.LevelFont * text, Palette.World("leafLight"));
        canvas.preparationTimeText = BottomLook.Label("Preparation", canvas.upgradePanelGo, new Vector3(1.7f, EarningRowY, 0f), string.Empty, PriceTags.LevelFont * text);
        canvas.maxUpgradeGo = BottomLook.Label("Max", canvasGo, new Vector3(0f, ButtonRowY, 0f), "MAX", PriceTags.PriceFont * text, Palette.World("selection")).SceneObject;
        canvas.maxUpgradeGo.SetActive(false);
        BuildLevelBar(canvasGo, canvas);
        // Makes a star per entry of StarLevels, in the same order. They start at x = -0.8 and
        // stand 0.8 apart, so a row of three is centred and any other count is not.
        for (var i = 0; i < this.data.StarLevels.Count; i++)
            canvas.starImages.Add(BottomLook.Box("Star" + i.ToString(CultureInfo.InvariantCulture), canvasGo, new Vector3(-0.8f + 0.8f * i, StarRowY, 0f), new Vector3(0.5f, 0.5f, 0.1f), Color.Gray, PrimitiveKind.Sphere).GetComponent<MeshRenderer>()!);
    }

    /// <summary>The bar toward the next star: a dark track with a fill that grows from its left end.</summary>
    private static void BuildLevelBar(SceneObject canvasGo, StationCanvasNew canvas)
    {
        var bar = BottomLook.Empty("LevelBar", canvasGo, new Vector3(0f, LevelBarY, 0f));
        BottomLook.Box("Track", bar, Vector3.Zero, new Vector3(LevelBarWidth, 0.2f, 0.05f), new Color(0.15f, 0.15f, 0.15f));
        // The pivot sits on the track's left end and the bar starts exactly there, so scaling the
        // pivot in x lengthens the bar to the right only. With the width of 2.4 the pivot is at
        // -1.2, and a scale of 0.5 fills from -1.2 to 0. The small z offset keeps the fill's front
        // face off the track's, where the two would otherwise coincide.
        var pivot = BottomLook.Empty("Fill", bar, new Vector3(-LevelBarWidth / 2f, 0f, -0.03f));
        BottomLook.Box("Bar", pivot, new Vector3(LevelBarWidth / 2f, 0f, 0f), new Vector3(LevelBarWidth, 0.2f, 0.05f), Palette.World("leafLight"));
        // An x scale of 0 shows an empty bar. The canvas receives the pivot and not the bar,
        // because scaling the bar itself would grow it from its middle.
        pivot.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        canvas.levelBarImage = pivot;
    }

    private void BuildWorkers(SceneObject stage)
    {
        var go = BottomLook.Empty("Workers", stage, Vector3.Zero);
        var manager = go.AddComponent<WorkerManagerNew>();
        // The crate template refers to the worker template, which in turn refers to the fill bar,
        // so this one reference leads the manager to all three.
        manager.createWorkerTemplate = templates.WorkerCrate;
        manager.workersParent = BottomLook.Empty("WorkersParent", go, Vector3.Zero).Transform;
        // Slots are added in a line at equal steps: a start of -4 and a step of 2 put the first
        // three at x = -4, -2 and 0. With CrateSlots at 0 the list gets none.
        for (var k = 0; k < Layout.CrateSlots; k++)
        {
            var slot = BottomLook.Empty("CrateSlot" + k.ToString(CultureInfo.InvariantCulture), go,
                new Vector3(Layout.CrateSlotStartX + Layout.CrateSlotStepX * k, 0f, Layout.CrateSlotZ));
            manager.crateSlots.Add(slot.AddComponent<CrateSlot>());
        }
    }
}
