/*
 * Runs one download and reports its outcome through properties and events. StartDownload checks
 * the destination on the caller's thread; ProcessAsync then runs the transfer beside WatchAsync,
 * moves the finished file and ends in Complete or FailRequest. Both pass through MarkFinished, so
 * the first outcome wins and a retry needs a new instance. Set the options and attach the handlers
 * before calling StartDownload. The gate guards the finished flag and the cancellation source,
 * which the caller's thread and the transfer share.
 */
using System;
using System.IO;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using Foamline.Engine.Clock;
using Foamline.Engine.Core;
using Vellmark.Utility;

namespace Vellmark.Web;

/// <summary>
/// Downloads one file on a pool thread into destination + ".part" and moves it into place on
/// success. A watchdog, stepping 500 ms on the <see cref="NetworkClock"/>, fails the transfer when
/// nothing arrives for longer than the time-out or when the whole transfer passes
/// <see cref="MaxDuration"/>; the body may not pass the size the server stated, or
/// <see cref="MaxFileSize"/> when it stated none. A failed transfer leaves no partial file.
/// </summary>
public class FileDownloadRequest
{
    public const string PartialFileSuffix = ".part";

    /// <summary>Largest body taken when the server states no size: 64 MiB.</summary>
    public const long DefaultMaxFileSize = 64L * 1024 * 1024;

    /// <summary>Longest a whole transfer may take, however steadily it arrives.</summary>
    public static readonly TimeSpan DefaultMaxDuration = TimeSpan.FromMinutes(10);

    private const int WatchdogStepMilliseconds = 500;
    private const string CancelledMessage = "Request has been cancelled.";
    private const string TimedOutMessage = "Request timed out.";

    private static volatile bool dispatchEventsToMainThreadByDefault;

    private readonly object gate = new();
    private CancellationTokenSource? transferCancellation;
    private bool cancelRequested;
    private bool finished;
    /// <summary>
    /// Counts chunks, not bytes; the watchdog only checks whether it changed since the last step.
    /// </summary>
    private long chunksReceived;
    private int lastPercentage;

    static FileDownloadRequest() => EngineStatics.RegisterReset(() => dispatchEventsToMainThreadByDefault = false);

    /// <summary>
    /// The other constructors end here. The dispatch default is copied now, so changing it later
    /// affects only requests created afterwards.
    /// </summary>
    public FileDownloadRequest(string fileUrl, string destinationPath)
    {
        this.fileUrl = fileUrl;
        this.destinationPath = destinationPath;
        DispatchEventsInMainThread = DispatchEventsToMainThreadByDefault;
    }

    /// <summary>The destination is resolved in the target folder and may not leave it.</summary>
    public FileDownloadRequest(string fileUrl, string destinationPath, TargetDirectory targetDirectory)
        : this(fileUrl, FileUtility.GetGlobalPathToFile(destinationPath, targetDirectory))
    {
    }

    /// <summary>Saves under the URL's file name in the target folder.</summary>
    public FileDownloadRequest(string fileUrl, TargetDirectory targetDirectory)
        : this(fileUrl, UrlFileName(fileUrl), targetDirectory)
    {
    }

    public FileDownloadRequest(string fileUrl, string destinationPath, int timeout)
        : this(fileUrl, destinationPath) => ApplyTimeout(timeout);

    public FileDownloadRequest(string fileUrl, string destinationPath, TargetDirectory targetDirectory, int timeout)
        : this(fileUrl, destinationPath, targetDirectory) => ApplyTimeout(timeout);

    public FileDownloadRequest(string fileUrl, TargetDirectory targetDirectory, int timeout)
        : this(fileUrl, targetDirectory) => ApplyTimeout(timeout);

    public static bool DispatchEventsToMainThreadByDefault
    {
        get => dispatchEventsToMainThreadByDefault;
        set => dispatchEventsToMainThreadByDefault = value;
    }

    public event Action<float>? DownloadProgressChangedTo;

    public event Action? DownloadProgressChanged;

    public event Action? Succeded;

    public event Action? Failed;

    public event Action? Executed;

    public readonly string fileUrl;

    public readonly string destinationPath;

    public readonly CoreWebClient request = new();

    /// <summary>
    /// A fraction from 0 to 1 in whole-percent steps; without a stated length it stays 0 until
    /// success.
    /// </summary>
    public float DownloadProgress { get; private set; }

    public bool OverwriteIfExists { get; set; }

    /// <summary>Bytes a body may have when the server states no size; a longer one fails with code 1.</summary>
    public long MaxFileSize { get; set; } = DefaultMaxFileSize;

    /// <summary>Time the whole transfer may take; past it the request fails as timed out.</summary>
    public TimeSpan MaxDuration { get; set; } = DefaultMaxDuration;

    /// <summary>
    /// Also true after a failure, so check StatusCode for the outcome.
    /// </summary>
    public bool Completed { get; private set; }

    public string? Error { get; private set; }

    public int StatusCode { get; private set; }

    public bool DispatchEventsInMainThread { get; set; }

    /// <summary>A header of the last response, as received; null before a response or when absent.</summary>
    public string? GetResponseHeader(string name) => request.GetResponseHeader(name);

    /// <summary>
    /// Failures found before the task starts are reported from inside this call.
    /// </summary>
    public void StartDownload()
    {
        if (File.Exists(destinationPath) && !OverwriteIfExists)
        {
            FailRequest($"Destination target file ({destinationPath}) exists. Set OverwriteIfExists to true, if you want to enable file overwrites.", FileDownloaderStatusCode.FileAlreadyExist);
            return;
        }

        if (!CreateDestinationFolder()) return;
        // The source must exist before the task runs, because ProcessAsync reads it and
        // CancelDownload reaches the transfer only through it.
        lock (gate) transferCancellation = new CancellationTokenSource();
        Task.Run(ProcessAsync);
    }

    /// <summary>Cancels the transfer; the request then fails as cancelled.</summary>
    public void CancelDownload()
    {
        lock (gate)
        {
            cancelRequested = true;
            transferCancellation?.Cancel();
        }
    }

    /// <summary>
    /// A URL path of /a/b.zip with the query ?v=2 gives "b.zip", as AbsolutePath leaves the query
    /// out.
    /// </summary>
    private static string UrlFileName(string url) =>
        Path.GetFileName(Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url);

    /// <summary>
    /// Zero or a negative value keeps the client's default of 60000 ms.
    /// </summary>
    private void ApplyTimeout(int timeout)
    {
        if (timeout >= 1) request.Timeout = timeout;
    }

    /// <summary>
    /// False means the request has already been failed, so the caller just returns.
    /// </summary>
    private bool CreateDestinationFolder()
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(destinationPath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return true;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.ErrorFormat("Can't start download, because cannot create directory: Permission denied. Message: {0} ", e.Message);
            FailRequest("Can't start download, because cannot create directory: Permission denied.", FileDownloaderStatusCode.UnknownError);
        }
        catch (IOException e) when (DiskErrors.IsDiskFull(e))
        {
            Log.ErrorFormat("Can't start download, because disk is full. HResult: {0}, Message: {1} ", e.HResult, e.Message);
            FailRequest("There is no space on the disk.", FileDownloaderStatusCode.NoSpaceOnDisk);
        }
        catch (IOException e)
        {
            FailRequest("IOException: " + e.Message, FileDownloaderStatusCode.UnknownError);
        }
        return false;
    }

    private async Task ProcessAsync()
    {
        var partialPath = destinationPath + PartialFileSuffix;
        CancellationTokenSource cancellation;
        lock (gate) cancellation = transferCancellation!;
        var transfer = request.DownloadFileAsync(fileUrl, partialPath, MaxFileSize, OnChunk, cancellation.Token);
        var timedOut = await WatchAsync(transfer, cancellation).ConfigureAwait(false);
        try
        {
            // The watchdog doesn't observe the transfer's exception, so it surfaces here. Waiting
            // also lets the client close the partial file before it is moved or deleted.
            await transfer.ConfigureAwait(false);
            // With OverwriteIfExists off, a file that appeared during the transfer makes this
            // throw an IOException, and the request fails.
            File.Move(partialPath, destinationPath, OverwriteIfExists);
            Complete();
        }
        catch (Exception e)
        {
            DeletePartialFile(partialPath);
            // The watchdog and CancelDownload cancel the same token, so this flag tells them
            // apart. A transfer that completes despite a late cancel doesn't throw and can still
            // succeed.
            if (timedOut) FailRequest(TimedOutMessage, FileDownloaderStatusCode.Timeout);
            else if (e is OperationCanceledException && Volatile.Read(ref cancelRequested)) FailRequest(CancelledMessage, FileDownloaderStatusCode.WebRequestCanceled);
            else FailTransfer(e);
        }
        finally
        {
            // Clearing the field under the gate before disposal keeps CancelDownload from
            // cancelling a disposed source.
            lock (gate) transferCancellation = null;
            cancellation.Dispose();
        }
    }

    // True when the transfer was cancelled for going idle past the time-out or running past its duration.
    private async Task<bool> WatchAsync(Task transfer, CancellationTokenSource cancellation)
    {
        // 60000 ms gives 120 steps, and the test below is "more than", so the 121st idle step
        // cancels, after about 60.5 s. Under 500 ms this is 0 and one idle step is enough.
        var limit = request.Timeout / WatchdogStepMilliseconds;
        // Kept as a fraction: ten minutes give 1200 steps, while 750 ms gives 1.5 and is reached
        // at step 2.
        var durationSteps = MaxDuration.TotalMilliseconds / WatchdogStepMilliseconds;
        var idleSteps = 0;
        var steps = 0;
        var seenChunks = 0L;
        while (!transfer.IsCompleted)
        {
            var step = Task.Delay(TimeSpan.FromMilliseconds(WatchdogStepMilliseconds), NetworkClock.Current);
            await Task.WhenAny(transfer, step).ConfigureAwait(false);
            if (transfer.IsCompleted) return false;
            // Tested before the idle count, so steadily arriving data can't postpone the overall
            // limit.
            if (++steps >= durationSteps)
            {
                cancellation.Cancel();
                return true;
            }
            var chunks = Interlocked.Read(ref chunksReceived);
            if (chunks != seenChunks)
            {
                seenChunks = chunks;
                idleSteps = 0;
                continue;
            }

            idleSteps++;
            if (idleSteps > limit)
            {
                cancellation.Cancel();
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The count rises even without a stated length, so the idle watch still works when no
    /// percentage can be given.
    /// </summary>
    private void OnChunk(long received, long? length)
    {
        Interlocked.Increment(ref chunksReceived);
        if (length is not > 0) return;
        // Division rounds down: 999 of 1000 bytes is 99. Reaching 100 here means the last byte was
        // written, but the file still has its partial name; Succeded tells that it is in place.
        ReportPercentage((int)Math.Min(100, received * 100 / length.Value));
    }

    private void ReportPercentage(int percentage)
    {
        // Many chunks can share a percentage, so only changes are raised; the field starts at 0,
        // so an initial 0 isn't reported.
        if (percentage == lastPercentage) return;
        lastPercentage = percentage;
        DownloadProgress = percentage / 100f;
        // Copied so that a handler run later on the main thread gets this step's value, not a
        // newer one.
        var progress = DownloadProgress;
        Raise(DownloadProgressChanged);
        var handler = DownloadProgressChangedTo;
        if (handler != null) Dispatch(() => handler(progress));
    }

    private void Complete()
    {
        // Gives downloads without a stated length their only progress report; the others have
        // normally sent 100 already, and it is skipped.
        ReportPercentage(100);
        if (!MarkFinished()) return;
        Completed = true;
        StatusCode = FileDownloaderStatusCode.Success;
        Raise(Succeded);
        Raise(Executed);
    }

    private void FailTransfer(Exception e)
    {
        // The disk-full case must precede the general IOException case, or a full disk would be
        // reported as FileSaveFailed. Without any response the client's status is 400, and the
        // HTTP case derives its code from that.
        switch (e)
        {
            case DownloadTooLargeException tooLarge:
                Log.WarningFormat("Download of '{0}' stopped: {1}", fileUrl, tooLarge.Message);
                FailRequest(FileDownloaderStatusCode.GetMessage(tooLarge.StatusCode)!, tooLarge.StatusCode);
                break;
            case HttpRequestException:
                var message = e.InnerException == null ? e.Message : e.Message + " InnerException: " + e.InnerException.Message;
                FailRequest(message, FileDownloaderStatusCode.AnalyzeHttpStatusCode(request.StatusCode));
                break;
            case IOException io when DiskErrors.IsDiskFull(io):
                Log.Error("Can't start download, because disk is full");
                FailRequest("There is no space on the disk to download the file", FileDownloaderStatusCode.NoSpaceOnDisk);
                break;
            case IOException:
                FailRequest($"Unhandled IO exception during file download.\n{e} ", FileDownloaderStatusCode.FileSaveFailed);
                break;
            default:
                FailRequest($"Unhandled exception during file download.\n{e} ", FileDownloaderStatusCode.FileSaveFailed);
                break;
        }
    }

    /// <summary>Sets the error and code (0 becomes 1), marks the request completed and raises <see cref="Failed"/> and <see cref="Executed"/>.</summary>
    protected void FailRequest(string errorMessage, int statusCode)
    {
        if (!MarkFinished()) return;
        Error = errorMessage;
        StatusCode = statusCode == FileDownloaderStatusCode.Success ? FileDownloaderStatusCode.UnknownError : statusCode;
        Completed = true;
        Raise(Failed);
        Raise(Executed);
    }

    private bool MarkFinished()
    {
        lock (gate)
        {
            if (finished) return false;
            finished = true;
            return true;
        }
    }

    private static void DeletePartialFile(string partialPath)
    {
        // A failed delete is only logged, because an IOException leaving here would keep
        // ProcessAsync from reporting the transfer's own error. File.Delete accepts a missing
        // file, so no check is needed first.
        try
        {
            File.Delete(partialPath);
        }
        catch (DirectoryNotFoundException)
        {
            // The folder is gone, and the partial file with it.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningFormat("Could not delete the partial download '{0}': {1}", partialPath, e.Message);
        }
    }

    private void Raise(Action? handler)
    {
        if (handler != null) Dispatch(handler);
    }

    private void Dispatch(Action handler)
    {
        // Run directly, a progress handler executes within the transfer, so a slow one holds the
        // download back.
        if (DispatchEventsInMainThread) ThreadUtility.ExecuteOnMainThread(handler);
        else handler();
    }
}
