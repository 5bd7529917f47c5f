namespace Foamline.Engine.Physics;

/// <summary>Ray queries against the scene's colliders.</summary>
public static class WorldRaycast
{
    /// <summary>
    /// The nearest hit of an enabled collider on an active object (ties by creation order), among
    /// those the filter accepts.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, Func<Collider, bool>? filter = null)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        var count = Collider.Live.Snapshot(out var colliders);
        for (var i = 0; i < count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsActiveAndEnabled || (filter != null && !filter(collider))) continue;
            if (!collider.Intersect(ray, out var distance) || distance > best || (found && distance >= best)) continue;
            best = distance;
            hit = new RaycastHit(collider, ray.GetPoint(distance), distance);
            found = true;
        }
        return found;
    }
}
