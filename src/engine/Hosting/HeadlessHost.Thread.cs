using Foamline.Engine.Threading;

namespace Foamline.Engine.Hosting;

public sealed partial class HeadlessHost
{
    /// <summary>
    /// Runs a whole test body on a dedicated thread that becomes the main thread, with the
    /// main-thread context installed: awaits in the body resume on that thread, drained between
    /// steps of the body. Exceptions of the body are rethrown to the caller.
    /// </summary>
    public static void RunOnHostThread(Func<Task> body)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                MainThread.ClaimAndInstall();
                var task = body();
                while (!task.IsCompleted)
                {
                    if (MainThread.Drain() == 0) Thread.Yield();
                }
                task.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(null);
            }
        })
        { Name = "headless host", IsBackground = true };
        thread.Start();
        thread.Join();
        if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    /// <inheritdoc cref="RunOnHostThread(Func{Task})"/>
    public static void RunOnHostThread(Action body) => RunOnHostThread(() =>
    {
        body();
        return Task.CompletedTask;
    });
}
