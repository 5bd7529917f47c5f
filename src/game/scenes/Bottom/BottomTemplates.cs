using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Physics;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>The templates of the bottom area: pooled products, labels and vehicles, and the crates, work stations and workers stations and managers build.</summary>
public sealed class BottomTemplates
{
    private static readonly (CarProblemTypeNew Type, Type Work, PoolEnums Product)[] Works =
    {
        (CarProblemTypeNew.Oil, typeof(WorkOilNew), PoolEnums.OilProduct),
        (CarProblemTypeNew.TireChange, typeof(TireChangeNew), PoolEnums.TireProduct),
        (CarProblemTypeNew.Gasoline, typeof(WorkGasolineNew), PoolEnums.GasolineProduct),
        (CarProblemTypeNew.Air, typeof(AirWorkNew), PoolEnums.AirProduct),
        (CarProblemTypeNew.GeneralRepair, typeof(GeneralRepairNew), PoolEnums.GeneralRepair),
        (CarProblemTypeNew.Bagel, typeof(BagelWorkNew), PoolEnums.BagelProduct),
        (CarProblemTypeNew.Cheeseburger, typeof(CheeseburgerWorkNew), PoolEnums.CheeseburgerProduct),
        (CarProblemTypeNew.Coffee, typeof(CoffeeWorkNew), PoolEnums.CoffeeProduct),
        (CarProblemTypeNew.EnergyDrink, typeof(EnergyDrinkWorkNew), PoolEnums.EnergyDrinkProduct),
        (CarProblemTypeNew.Ticket, typeof(TicketWorkNew), PoolEnums.TicketProduct),
    };

    /// <summary>Every park kind a car park or the bus queue can spawn.</summary>
    public static IEnumerable<PoolEnums> ParkCarKinds()
    {
        for (var k = PoolEnums.ParkCar1; k <= PoolEnums.ParkCar6; k++) yield return k;
        for (var k = PoolEnums.ParkCar7; k <= PoolEnums.ParkCar10; k++) yield return k;
        for (var k = PoolEnums.ParkCarExpensive11; k <= PoolEnums.ParkCarSpecial19; k++) yield return k;
        yield return PoolEnums.LimitedParkCar1;
    }

    public static IEnumerable<PoolEnums> ParkBusTruckKinds()
    {
        for (var k = PoolEnums.ParkBus1; k <= PoolEnums.ParkTruck6; k++) yield return k;
    }

    public static IEnumerable<PoolEnums> ProductKinds()
    {
        foreach (var work in Works) yield return work.Product;
    }

    public SceneObject StationCrate { get; }
    public SceneObject WorkStation { get; }
    public SceneObject Worker { get; }
    public SceneObject WorkerCrate { get; }
    public SceneObject WorkerFill { get; }

    public BottomTemplates(BottomLayoutData layout)
    {
        StationCrate = BuildStationCrate();
        WorkStation = BuildWorkStation();
        WorkerFill = BuildWorkerFill();
        Worker = BuildWorker(layout);
        WorkerCrate = BuildWorkerCrate();
    }

    /// <summary>Registers a template per product kind, the label and every park kind with the pool.</summary>
    public static void RegisterPooled(ObjectPool pool, BottomLayoutData layout)
    {
        foreach (var work in Works) Register(pool, work.Product, BuildProduct(work.Product, BottomLook.Of(work.Type)));
        Register(pool, PoolEnums.ProductTextMainNew, BuildLabel());
        var carColor = 0;
        foreach (var kind in ParkCarKinds())
            Register(pool, kind, BuildVehicle(kind.ToString(), layout, bus: false, Hue(carColor++)));
        foreach (var kind in ParkBusTruckKinds())
            Register(pool, kind, BuildVehicle(kind.ToString(), layout, bus: true, new Color(0.95f, 0.75f, 0.2f)));
    }

    private static Color Hue(int i) => new(0.3f + 0.6f * ((i * 37) % 10) / 10f, 0.3f + 0.5f * ((i * 53) % 10) / 10f, 0.9f - 0.5f * ((i * 71) % 10) / 10f);

    private static void Register(ObjectPool pool, PoolEnums kind, SceneObject template)
    {
        foreach (var entry in pool.pools)
            if (entry.poolEnum == kind) return;
        pool.pools.Add(new ObjectPool.Pool { poolEnum = kind, prefab = template });
    }

    private static SceneObject BuildProduct(PoolEnums kind, Color color)
    {
        var template = SceneObject.CreateTemplate(kind.ToString());
        BottomLook.Box("Cube", template, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), color);
        template.AddComponent<ProductNew>().productPoolEnum = kind;
        return template;
    }

    private static SceneObject BuildLabel()
    {
        var template = SceneObject.CreateTemplate("ProductTextMainNew");
        var label = BottomLook.Label("Text", template, new Vector3(0f, 0.6f, 0f), "$");
        template.AddComponent<ProductTextMainNew>()._labelText = label;
        return template;
    }

    private static SceneObject BuildVehicle(string name, BottomLayoutData layout, bool bus, Color color)
    {
        var template = SceneObject.CreateTemplate(name);
        var size = bus ? layout.BusSize : layout.CarSize;
        BottomLook.Box("Model", template, new Vector3(0f, size[1] / 2f, 0f), new Vector3(size[0], size[1], size[2]), color);
        var car = template.AddComponent<ParkableCar>();
        car.truckOrBusVehicle = bus;
        car.preparationTime = bus ? layout.BusOrderTime : layout.CarOrderTime;
        var delivery = BottomLook.Empty("Delivery", template, bus ? new Vector3(0f, 0f, layout.CarDeliveryZ + 0.5f) : new Vector3(0f, 0f, layout.CarDeliveryZ));
        car.orjDeliveryTransform = delivery.Transform;
        for (var i = 0; i < layout.BadgesPerCar; i++) car.carProblemNews.Add(BuildBadge(template, i, size[1]));
        if (bus)
        {
            car.speedParticles.Add(BottomLook.Particle("Speed", template, new Vector3(0f, 0.3f, -size[2] / 2f)));
        }
        car.problemSolvedParticle = BottomLook.Particle("Solved", template, new Vector3(0f, size[1], 0f));
        return template;
    }

    private static CarProblemNew BuildBadge(SceneObject car, int index, float height)
    {
        var badgeGo = BottomLook.Empty("Badge" + index, car, new Vector3((index - 1) * 0.9f, height + 1.2f, 0f));
        badgeGo.AddComponent<Foamline.Engine.Constraints.RotationConstraint>();
        var badge = badgeGo.AddComponent<CarProblemNew>();
        var warning = BottomLook.Label("Warning", badgeGo, Vector3.Zero, "!", 1f);
        warning.SceneObject.SetActive(false);
        badge.warningGo = warning.SceneObject;
        var panel = BottomLook.Empty("Problem", badgeGo, Vector3.Zero, active: false);
        badge.problemGo = panel;
        badge.numberProblemText = BottomLook.Label("Count", panel, new Vector3(0f, 0.5f, 0f), "0", 0.6f);
        foreach (CarProblemTypeNew type in Enum.GetValues(typeof(CarProblemTypeNew)))
            badge.problemIconList.Add(BottomLook.Box(type.ToString(), panel, Vector3.Zero, new Vector3(0.35f, 0.35f, 0.1f), BottomLook.Of(type), active: false));
        return badge;
    }

    private static SceneObject BuildStationCrate()
    {
        var template = SceneObject.CreateTemplate("StationCrate");
        BottomLook.Box("Model", template, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), BottomLook.Crate);
        var crate = template.AddComponent<StationCrate>();
        crate.mainAnimator = template.AddComponent<Animator>();
        crate.childAnimator = template.GetChild(0).AddComponent<Animator>();
        crate.openParticle = BottomLook.Particle("Open", template, Vector3.Zero);
        template.AddComponent<BoxCollider>();
        template.AddComponent<Foamline.Engine.Selection.Selectable>();
        template.AddComponent<TapToOpen>();
        return template;
    }

    private static SceneObject BuildWorkStation()
    {
        var template = SceneObject.CreateTemplate("WorkStation");
        var station = template.AddComponent<WorkStationNew>();
        station.baseShelf = BottomLook.Box("Shelf", template, new Vector3(0f, 0.25f, 0f), new Vector3(1.4f, 0.5f, 1f), BottomLook.Base);
        foreach (var (type, workType, product) in Works)
        {
            var workGo = BottomLook.Box(workType.Name, template, new Vector3(0f, 0.8f, 0f), new Vector3(0.8f, 0.6f, 0.8f), BottomLook.Of(type), active: false);
            var work = (MainWorkNew)workGo.AddComponent(workType);
            work.carProblemTypeNew = type;
            work.productPoolEnum = product;
            station.mainWorkNews.Add(work);
        }
        return template;
    }

    private static SceneObject BuildWorkerFill()
    {
        var template = SceneObject.CreateTemplate("WorkerFill");
        var fill = template.AddComponent<WorkerFill>();
        fill.fillGo = BottomLook.Box("Bar", template, new Vector3(0f, 2.4f, 0f), new Vector3(1f, 0.15f, 0.05f), BottomLook.Investor);
        return template;
    }

    private static SceneObject BuildWorker(BottomLayoutData layout)
    {
        var template = SceneObject.CreateTemplate("Worker");
        var model = BottomLook.Box("Model", template, new Vector3(0f, 1f, 0f), new Vector3(0.8f, 2f, 0.8f), BottomLook.Worker, PrimitiveKind.Capsule);
        var worker = template.AddComponent<WorkerMainNew>();
        worker._moveBaseSpeed = layout.WorkerSpeed;
        worker.workerModelT = model.Transform;
        worker.productTransform = BottomLook.Empty("Product", template, new Vector3(layout.ProductOffset[0], layout.ProductOffset[1], layout.ProductOffset[2])).Transform;
        worker.coinBlastParticle = BottomLook.Particle("CoinBlast", template, new Vector3(0f, 2f, 0f));
        worker.sleepingParticle = BottomLook.Particle("Sleeping", template, new Vector3(0f, 2.4f, 0f));
        worker.newMachineParticle = BottomLook.Particle("NewMachine", template, Vector3.Zero);
        worker.carAllProblemSolvedParticle = BottomLook.Particle("CarSolved", template, new Vector3(0f, 2f, 0f));
        worker.workerSpeedUpParticle = BottomLook.Particle("SpeedUp", template, Vector3.Zero);
        return template;
    }

    private SceneObject BuildWorkerCrate()
    {
        var template = SceneObject.CreateTemplate("WorkerCrate");
        BottomLook.Box("Model", template, new Vector3(0f, 0f, 0f), new Vector3(1.2f, 1.2f, 1.2f), BottomLook.Crate);
        var crate = template.AddComponent<CrateWorkerNew>();
        crate.mainAnimator = template.AddComponent<Animator>();
        crate.childAnimator = template.GetChild(0).AddComponent<Animator>();
        crate.openParticle = BottomLook.Particle("Open", template, Vector3.Zero);
        crate.workerMainTemplate = Worker;
        template.AddComponent<BoxCollider>();
        template.AddComponent<Foamline.Engine.Selection.Selectable>();
        template.AddComponent<TapToOpen>();
        Worker.GetComponent<WorkerMainNew>()!.processingFillTemplate = WorkerFill;
        return template;
    }
}
