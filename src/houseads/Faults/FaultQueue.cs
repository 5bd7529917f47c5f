using Foamline.HouseAds.Routes;

namespace Foamline.HouseAds.Faults;

/// <summary>
/// Scripted answers per route prefix: each one serves the next request under its prefix, once; then
/// the route answers normally again. Safe from any thread.
/// </summary>
public sealed class FaultQueue
{
    private readonly Dictionary<string, Queue<HouseAdFault>> queues = new(StringComparer.Ordinal);

    /// <summary>Queues a fault for one of <see cref="HouseAdRoutes.FaultPrefixes"/>.</summary>
    public void Enqueue(string routePrefix, HouseAdFault fault)
    {
        if (!HouseAdRoutes.FaultPrefixes.Contains(routePrefix)) throw new ArgumentException($"'{routePrefix}' is not a route prefix of the server", nameof(routePrefix));
        lock (queues)
        {
            if (!queues.TryGetValue(routePrefix, out var queue)) queues[routePrefix] = queue = new Queue<HouseAdFault>();
            queue.Enqueue(fault);
        }
    }

    /// <summary>Queues the same fault kind several times over.</summary>
    public void Enqueue(string routePrefix, int times, Func<HouseAdFault> fault)
    {
        for (var i = 0; i < times; i++) Enqueue(routePrefix, fault());
    }

    /// <summary>Faults still waiting under a prefix.</summary>
    public int Pending(string routePrefix)
    {
        lock (queues) return queues.TryGetValue(routePrefix, out var queue) ? queue.Count : 0;
    }

    internal bool TryTake(string path, out HouseAdFault fault)
    {
        lock (queues)
        {
            foreach (var prefix in HouseAdRoutes.FaultPrefixes)
            {
                if (!path.StartsWith(prefix, StringComparison.Ordinal) || !queues.TryGetValue(prefix, out var queue) || queue.Count == 0) continue;
                fault = queue.Dequeue();
                return true;
            }
        }

        fault = null!;
        return false;
    }
}
