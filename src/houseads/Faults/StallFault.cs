using Microsoft.AspNetCore.Http;

namespace Foamline.HouseAds.Faults;

/// <summary>
/// Sends a 200 header and holds the body back until <see cref="Release"/>, the server's stop or the
/// client's hang-up; then ends the answer without a body.
/// </summary>
public sealed class StallFault : HouseAdFault
{
    private readonly TaskCompletionSource reached = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public override string Note => "fault: stall";

    /// <summary>Completes once a request is being held.</summary>
    public Task Reached => reached.Task;

    public void Release() => released.TrySetResult();

    internal override async Task ServeAsync(HttpContext context, CancellationToken stopping)
    {
        context.Response.StatusCode = 200;
        context.Response.ContentType = "application/json";
        await context.Response.StartAsync(stopping);
        await context.Response.Body.FlushAsync(stopping);
        reached.TrySetResult();
        using var hold = CancellationTokenSource.CreateLinkedTokenSource(stopping, context.RequestAborted);
        try
        {
            await released.Task.WaitAsync(hold.Token);
        }
        catch (OperationCanceledException)
        {
        }
    }
}
