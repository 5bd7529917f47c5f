using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace _Project.Scripts.NewScripts;

/// <summary>A work of a station type and the pool kind of the product it makes.</summary>
public abstract class MainWorkNew : Behaviour
{
    public CarProblemTypeNew carProblemTypeNew;
    public PoolEnums productPoolEnum;

    /// <summary>A product from the pool, or null when the pool has none.</summary>
    public ProductNew? ProductPoolObject()
    {
        var pool = ObjectPool.ExistingInstance;
        if (pool == null) return null;
        try
        {
            return pool.SpawnFromPool(productPoolEnum, Transform.Position, Quaternion.Identity, null).GetComponent<ProductNew>();
        }
        catch (System.InvalidOperationException)
        {
            return null;
        }
    }
}

public sealed class WorkOilNew : MainWorkNew { }
public sealed class TireChangeNew : MainWorkNew { }
public sealed class WorkGasolineNew : MainWorkNew { }
public sealed class AirWorkNew : MainWorkNew { }
public sealed class GeneralRepairNew : MainWorkNew { }
public sealed class BagelWorkNew : MainWorkNew { }
public sealed class CheeseburgerWorkNew : MainWorkNew { }
public sealed class CoffeeWorkNew : MainWorkNew { }
public sealed class EnergyDrinkWorkNew : MainWorkNew { }
public sealed class TicketWorkNew : MainWorkNew { }
