namespace _Project.Scripts.NewScripts;

/// <summary>Which list of the tier list a vehicle card belongs to.</summary>
public enum VehicleButtonType
{
    Car = 0,
    Truck = 1,
}
