/*
 * Builds the template objects that the bottom area is stocked from, each by creating a bare
 * template, hanging models, labels and particles on it and filling the fields of its components.
 * They reach their users in two ways. RegisterPooled stores products, the text label and the
 * vehicles in an ObjectPool under their PoolEnums kind, while the constructor builds the crates,
 * the work station, the worker and its fill bar and keeps them as properties for slots and
 * managers to refer to. The Works table ties a problem type to its work component and its product,
 * so the pool and the work stations draw on the same rows.
 */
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
    /// <summary>
    /// A row joins a problem type, the component that does its work and the pooled product it
    /// makes. BuildWorkStation walks the rows in order, so the order here becomes the order of
    /// mainWorkNews. The Work type must be convertible to MainWorkNew, because it is cast to that
    /// when the station is built; the compiler cannot check it here.
    /// </summary>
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
        // The loops step through the enum's numeric values with both ends included, so each run
        // depends on the enum's order: a member inserted between ParkCar1 and ParkCar6 would be
        // yielded as a car too. A car kind outside these runs gets no template from
        // RegisterPooled.
        for (var k = PoolEnums.ParkCar1; k <= PoolEnums.ParkCar6; k++) yield return k;
        for (var k = PoolEnums.ParkCar7; k <= PoolEnums.ParkCar10; k++) yield return k;
        for (var k = PoolEnums.ParkCarExpensive11; k <= PoolEnums.ParkCarSpecial19; k++) yield return k;
        yield return PoolEnums.LimitedParkCar1;
    }

    public static IEnumerable<PoolEnums> ParkBusTruckKinds()
    {
        // Buses and trucks form one run, which relies on ParkBus1 up to ParkTruck6 standing
        // together in the enum. RegisterPooled builds these kinds with the bus flag set.
        for (var k = PoolEnums.ParkBus1; k <= PoolEnums.ParkTruck6; k++) yield return k;
    }

    public static IEnumerable<PoolEnums> ProductKinds()
    {
        // Taken from Works, so a product added to the table is listed here and registered with the
        // pool without another edit.
        foreach (var work in Works) yield return work.Product;
    }

    public SceneObject StationCrate { get; }
    public SceneObject WorkStation { get; }
    public SceneObject Worker { get; }
    public SceneObject WorkerCrate { get; }
    public SceneObject WorkerFill { get; }

    /// <summary>
    /// BuildWorkerCrate has to run last: it stores Worker in the crate and WorkerFill in the
    /// worker, and both properties would still be null if it ran earlier.
    /// </summary>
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
        foreach (var work in Works) Register(pool, work.Product, BuildProduct(work.Product, work.Type));
        Register(pool, PoolEnums.ProductTextMainNew, BuildLabel());
        foreach (var kind in ParkCarKinds()) Register(pool, kind, BuildVehicle(kind, layout, bus: false));
        foreach (var kind in ParkBusTruckKinds()) Register(pool, kind, BuildVehicle(kind, layout, bus: true));
    }

    /// <summary>
    /// Adds a pool entry unless the kind already has one. The first entry wins and the new template
    /// is not stored, so registering twice with the same pool adds no duplicates.
    /// </summary>
    private static void Register(ObjectPool pool, PoolEnums kind, SceneObject template)
    {
        foreach (var entry in pool.pools)
            if (entry.poolEnum == kind) return;
        pool.pools.Add(new ObjectPool.Pool { poolEnum = kind, prefab = template });
    }

    /// <summary>
    /// The kind serves as the template's name and is also stored on ProductNew, so a product
    /// carries the kind its pool entry is registered under. The two must stay equal.
    /// </summary>
    private static SceneObject BuildProduct(PoolEnums kind, CarProblemTypeNew type)
    {
        var template = SceneObject.CreateTemplate(kind.ToString());
        KitModel.On(template, BottomLook.ProductModel(type)).scale = new Vector3(1.3f, 1.3f, 1.3f);
        template.AddComponent<ProductNew>().productPoolEnum = kind;
        return template;
    }

    private static SceneObject BuildLabel()
    {
        var template = SceneObject.CreateTemplate("ProductTextMainNew");
        var label = BottomLook.Label("Text", template, new Vector3(0f, 0.6f, 0f), "$", 0.8f, Palette.World("leafLight"));
        label.BelowTags = true;
        TemplateLook.KeepText(label);
        template.AddComponent<ProductTextMainNew>()._labelText = label;
        return template;
    }

    /// <summary>
    /// The bus flag chooses the size, the order time and the delivery point. Of the size, index 1
    /// serves as the height that badges and the solved particle are placed by, and index 2 as the
    /// length.
    /// </summary>
    private static SceneObject BuildVehicle(PoolEnums kind, BottomLayoutData layout, bool bus)
    {
        var template = SceneObject.CreateTemplate(kind.ToString());
        var size = bus ? layout.BusSize : layout.CarSize;
        KitModel.On(template, VehicleLooks.ModelOf(kind)).ownBody = true;
        var car = template.AddComponent<ParkableCar>();
        car.truckOrBusVehicle = bus;
        car.preparationTime = bus ? layout.BusOrderTime : layout.CarOrderTime;
        // The point is a child, so it travels with the vehicle. A bus gets it 0.5 further along z:
        // with a CarDeliveryZ of 2, a car's lies at 2 and a bus's at 2.5.
        var delivery = BottomLook.Empty("Delivery", template, bus ? new Vector3(0f, 0f, layout.CarDeliveryZ + 0.5f) : new Vector3(0f, 0f, layout.CarDeliveryZ));
        car.orjDeliveryTransform = delivery.Transform;
        for (var i = 0; i < layout.BadgesPerCar; i++) car.carProblemNews.Add(BuildBadge(template, i, size[1]));
        if (bus)
        {
            // Half the length behind the centre is the rear end: a length of 6 puts the particle
            // at z = -3.
            car.speedParticles.Add(BottomLook.Particle("Speed", template, new Vector3(0f, 0.3f, -size[2] / 2f)));
        }
        car.problemSolvedParticle = BottomLook.Particle("Solved", template, new Vector3(0f, size[1], 0f));
        return template;
    }

    private static CarProblemNew BuildBadge(SceneObject car, int index, float height)
    {
        // Badges stand 0.9 apart, 1.2 above the vehicle's height. Index 0, 1 and 2 give x = -0.9,
        // 0 and 0.9, so the row is centred for three badges; with another count in BadgesPerCar
        // the subtracted 1 has to change to keep it centred.
        var badgeGo = BottomLook.Empty("Badge" + index, car, new Vector3((index - 1) * 0.9f, height + 1.2f, 0f));
        badgeGo.AddComponent<Foamline.Engine.Constraints.RotationConstraint>();
        var badge = badgeGo.AddComponent<CarProblemNew>();
        var warning = BottomLook.Label("Warning", badgeGo, Vector3.Zero, "!", 1.1f, Palette.World("arrow"));
        // The warning and the problem panel both start inactive, so a fresh badge shows neither.
        warning.SceneObject.SetActive(false);
        badge.warningGo = warning.SceneObject;
        var panel = BottomLook.Empty("Problem", badgeGo, Vector3.Zero, active: false);
        badge.problemGo = panel;
        badge.numberProblemText = BottomLook.Label("Count", panel, new Vector3(0f, 0.6f, 0f), "0", 0.6f);
        // Each problem shows the product it asks for.
        foreach (CarProblemTypeNew type in Enum.GetValues(typeof(CarProblemTypeNew)))
        {
            var icon = BottomLook.Empty(type.ToString(), panel, Vector3.Zero, active: false);
            KitModel.On(icon, BottomLook.ProductModel(type)).scale = new Vector3(1.4f, 1.4f, 1.4f);
            // Enum.GetValues returns values in ascending order, so the list follows the enum's
            // numbering and has an icon for every type, whether or not Works has a row for it.
            // Renumbering the enum moves icons to other indices.
            badge.problemIconList.Add(icon);
        }
        return badge;
    }

    private static SceneObject BuildStationCrate()
    {
        var template = SceneObject.CreateTemplate("StationCrate");
        KitModel.On(BottomLook.Empty("Model", template, Vector3.Zero), "crate");
        var crate = template.AddComponent<StationCrate>();
        crate.mainAnimator = template.AddComponent<Animator>();
        // Model is child 0 because it was created before the particle. Adding another child ahead
        // of it would put this animator on the wrong object.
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
        station.baseShelf = BottomLook.Empty("Shelf", template, Vector3.Zero);
        KitModel.On(station.baseShelf, "workBench");
        // The template gets a work for every row, all inactive, so the same template can serve
        // stations of different types. Choosing and activating one is left to the code that holds
        // mainWorkNews.
        foreach (var (type, workType, product) in Works)
        {
            // The bench stocks the product the station makes.
            var workGo = BottomLook.Empty(workType.Name, template, new Vector3(0f, 0.92f, 0f), active: false);
            KitModel.On(workGo, BottomLook.ProductModel(type)).scale = new Vector3(1.5f, 1.5f, 1.5f);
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
        fill.fillGo = BottomLook.Box("Bar", template, new Vector3(0f, 2.4f, 0f), new Vector3(1f, 0.15f, 0.05f), Palette.World("leafLight"));
        return template;
    }

    /// <summary>How much bigger than life size workers are drawn, so they read at phone size.</summary>
    private const float WorkerScale = 1.35f;

    /// <summary>
    /// The worker is not complete when this returns: BuildWorkerCrate still has to give it its
    /// processingFillTemplate.
    /// </summary>
    private static SceneObject BuildWorker(BottomLayoutData layout)
    {
        var template = SceneObject.CreateTemplate("Worker");
        var model = BottomLook.Empty("Model", template, Vector3.Zero);
        // Only the model child is scaled. The product point and the particles hang on the template
        // itself, so their offsets do not grow with WorkerScale and may need adjusting when it
        // changes.
        KitModel.On(model, "worker").scale = new Vector3(WorkerScale, WorkerScale, WorkerScale);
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

    /// <summary>
    /// Not static like the other builders, because it reads the Worker and WorkerFill properties.
    /// </summary>
    private SceneObject BuildWorkerCrate()
    {
        var template = SceneObject.CreateTemplate("WorkerCrate");
        var model = BottomLook.Empty("Model", template, new Vector3(0f, -0.6f, 0f));
        KitModel.On(model, "crate").scale = new Vector3(1.2f, 1.2f, 1.2f);
        var crate = template.AddComponent<CrateWorkerNew>();
        crate.mainAnimator = template.AddComponent<Animator>();
        crate.childAnimator = template.GetChild(0).AddComponent<Animator>();
        crate.openParticle = BottomLook.Particle("Open", template, Vector3.Zero);
        crate.workerMainTemplate = Worker;
        template.AddComponent<BoxCollider>();
        template.AddComponent<Foamline.Engine.Selection.Selectable>();
        template.AddComponent<TapToOpen>();
        // Links the fill bar to the worker template once both exist. The lookup cannot come back
        // empty, since BuildWorker adds WorkerMainNew to that template.
        Worker.GetComponent<WorkerMainNew>()!.processingFillTemplate = WorkerFill;
        return template;
    }
}
