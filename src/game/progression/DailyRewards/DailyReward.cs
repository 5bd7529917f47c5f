using _Project.Scripts.NewScripts;
using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.Daily.RW;

/// <summary>One entry of a day's bundle: −1 nothing, 0 top money, 1 bottom money, 2 gems, 3 tickets; on day 7 also the limited car.</summary>
public sealed class DailyReward
{
    public Sprite? Rw_Icon;
    public int ResourceIndex = -1;
    public int ResourceAmount;
    public Currency.UnitType UnitType;
    public VehicleTierButton? ExtraVehicleTierCarReward;

    public Currency Amount => new(ResourceAmount, UnitType);
}
