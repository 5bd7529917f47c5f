namespace Foamline.Platform.WebView;

/// <summary>
/// One scripted event of a page (scripted mode). A show takes the steps queued for its class up to and
/// including the first <see cref="Close"/>, <see cref="Unloaded"/> or <see cref="Silent"/>, and sends
/// them in order; a show that finds the queue empty behaves as in auto mode.
/// </summary>
public abstract record WebViewStep
{
    /// <summary>"shown" with "true" or "false".</summary>
    public static WebViewStep Shown(bool success) => new ShownStep(success);

    /// <summary>"click" with this data.</summary>
    public static WebViewStep Click(string data) => new ClickStep(data);

    /// <summary>"impression" with this data.</summary>
    public static WebViewStep Impression(string data) => new ImpressionStep(data);

    /// <summary>The page closes: "hidden" with "true" when the reward was granted, else "false".</summary>
    public static WebViewStep Close(bool granted) => new CloseStep(granted);

    /// <summary>"unloaded" (banners).</summary>
    public static WebViewStep Unloaded { get; } = new UnloadedStep();

    /// <summary>Nothing more is sent for this show; the page stays.</summary>
    public static WebViewStep Silent { get; } = new SilentStep();

    /// <summary>True for the steps that end what one show takes.</summary>
    internal virtual bool EndsShow => false;

    public sealed record ShownStep(bool Success) : WebViewStep;

    public sealed record ClickStep(string Data) : WebViewStep;

    public sealed record ImpressionStep(string Data) : WebViewStep;

    public sealed record CloseStep(bool Granted) : WebViewStep
    {
        internal override bool EndsShow => true;
    }

    public sealed record UnloadedStep : WebViewStep
    {
        internal override bool EndsShow => true;
    }

    public sealed record SilentStep : WebViewStep
    {
        internal override bool EndsShow => true;
    }
}

/// <summary>The queues of scripted steps, one per web-view class; safe from any thread.</summary>
internal sealed class WebViewScript
{
    private readonly Dictionary<WebViewUnit, Queue<WebViewStep>> queues = new();

    public void Enqueue(WebViewUnit unit, WebViewStep step)
    {
        lock (queues)
        {
            if (!queues.TryGetValue(unit, out var queue)) queues[unit] = queue = new Queue<WebViewStep>();
            queue.Enqueue(step);
        }
    }

    /// <summary>The steps of the next show of a class, or none when its queue is empty.</summary>
    public List<WebViewStep>? TakeShow(WebViewUnit unit)
    {
        lock (queues)
        {
            if (!queues.TryGetValue(unit, out var queue) || queue.Count == 0) return null;
            var steps = new List<WebViewStep>();
            while (queue.Count > 0)
            {
                var step = queue.Dequeue();
                steps.Add(step);
                if (step.EndsShow) break;
            }

            return steps;
        }
    }

    public void Clear()
    {
        lock (queues) queues.Clear();
    }
}
