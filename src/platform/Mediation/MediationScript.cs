/*
 * Holds the steps queued through MediationPlatform.Enqueue, apart for each format, and hands them
 * out first in, first out, one per call.
 */
namespace Foamline.Platform.Mediation;

/// <summary>The scripted mode's queues: load and show steps per format, and how the start ends.</summary>
internal sealed class MediationScript
{
    private readonly Dictionary<MediationFormat, Queue<MediationLoadStep>> loads = new();
    private readonly Dictionary<MediationFormat, Queue<MediationShowStep>> shows = new();

    /// <summary>
    /// Null means no step was set, and a scripted start then waits InitMinMs.
    /// </summary>
    public MediationInitStep? Init { get; set; }

    public void Enqueue(MediationFormat format, MediationLoadStep step) => Queue(loads, format).Enqueue(step);

    public void Enqueue(MediationFormat format, MediationShowStep step) => Queue(shows, format).Enqueue(step);

    /// <summary>
    /// Null once the queue is empty; PlanLoad then answers with a fill after the format's minimum
    /// latency.
    /// </summary>
    public MediationLoadStep? NextLoad(MediationFormat format) => Queue(loads, format).TryDequeue(out var step) ? step : null;

    public MediationShowStep? NextShow(MediationFormat format) => Queue(shows, format).TryDequeue(out var step) ? step : null;

    private static Queue<T> Queue<T>(Dictionary<MediationFormat, Queue<T>> queues, MediationFormat format)
    {
        // A format's queue is created on first use, even when that use is a read.
        if (!queues.TryGetValue(format, out var queue)) queues[format] = queue = new Queue<T>();
        return queue;
    }
}
