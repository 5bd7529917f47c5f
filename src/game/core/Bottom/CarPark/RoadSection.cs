using Foamline.Engine.Paths;

namespace _Project.Scripts.NewScripts;

/// <summary>A side road of the car park: its spline, the sections of spots along it, and the cars heading to its spots.</summary>
[Serializable]
public sealed class RoadSection
{
    public Spline? roadSpline;
    public List<CarParkSection> parkSectionsInRoad = new();
    public List<ParkableCar> carsBetweenParkAreas = new();
}
