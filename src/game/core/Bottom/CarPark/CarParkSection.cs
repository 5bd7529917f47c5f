/*
 * Caches the active spots under one parent object and answers from that list. SetupSplinesForAreas
 * refills it, then ties each spot to the road and to the section's event. TryGetParkSpot and
 * PurchasedCount only read the cache, so they find nothing until a fill has run.
 */
using Foamline.Engine.Events;
using Foamline.Engine.Objects;
using Foamline.Engine.Paths;

namespace _Project.Scripts.NewScripts;

/// <summary>A group of spots along one road; raises <see cref="areaEmptied"/> when a spot becomes free.</summary>
public sealed class CarParkSection : Behaviour
{
    public Transform? parkAreasParent;

    private readonly List<CarParkArea> _currentAreas = new();

    public EngineEvent<CarParkArea> areaEmptied { get; } = new();

    public List<CarParkArea> GetCurrentAreas => _currentAreas;

    public void FillCurrentAreas()
    {
        // Emptied first, so a repeated fill does not list a spot twice; spots inactive at this
        // moment stay out until the next fill.
        _currentAreas.Clear();
        var parent = parkAreasParent?.SceneObject ?? SceneObject;
        foreach (var child in parent.Children)
            if (child.ActiveSelf && child.GetComponent<CarParkArea>() is { } area) _currentAreas.Add(area);
    }

    public void SetupSplinesForAreas(Spline road)
    {
        FillCurrentAreas();
        foreach (var area in _currentAreas)
        {
            area.SetupTrigger(road);
            area.SetupEvent(areaEmptied);
        }
    }

    /// <summary>The first spot that is free, bought and expects no car.</summary>
    public CarParkArea? TryGetParkSpot()
    {
        // Child order decides when several spots qualify.
        foreach (var area in _currentAreas)
            if (!area.IsOccupied && area.IsPurchased && area.MyCurrentCar == null) return area;
        return null;
    }

    public int PurchasedCount()
    {
        var count = 0;
        foreach (var area in _currentAreas)
            if (area.IsPurchased) count++;
        return count;
    }
}
