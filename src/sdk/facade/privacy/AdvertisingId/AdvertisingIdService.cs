using System;
using System.Threading;
using System.Threading.Tasks;
using Foamline.Engine.Clock;
using Vellmark.Privacy;

namespace Vellmark.AdvertisingId;

/// <summary>
/// Asks the platform for the advertising identifier; callers during a request share it. A request
/// unanswered after <see cref="RequestTimeout"/> (real time) ends with an unknown status, and a late
/// answer still updates the cache.
/// </summary>
public abstract class AdvertisingIdService : CoreService, IAdvertisingIdService
{
    public const string TimedOutMessage = "Advertising id request timed out.";

    /// <summary>How long a request waits for the platform.</summary>
    public static TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(5);

    private readonly object gate = new();
    private bool awaitingNativeResponse;
    private TaskCompletionSource<AdvertisingIdInfo>? taskCompletionSource;
    private volatile AdvertisingIdInfo? cachedAdvertisingIdInfo;
    private ITimer? timeout;

    public event Action<ConsentStatus>? ConsentStatusChanged;

    protected override void Initialize()
    {
    }

    protected override void Deinitialize()
    {
    }

    public virtual Task<AdvertisingIdInfo> GetAdvertisingIdInfoAsync()
    {
        Log.InfoFormat("{0}::GetAdvertisingIdInfo", GetType().Name);
        TaskCompletionSource<AdvertisingIdInfo> source;
        lock (gate)
        {
            if (awaitingNativeResponse) return taskCompletionSource!.Task;
            awaitingNativeResponse = true;
            source = taskCompletionSource = new TaskCompletionSource<AdvertisingIdInfo>(TaskCreationOptions.RunContinuationsAsynchronously);
            timeout = RealTimeProvider.Current.CreateTimer(_ => TimeOut(source), null, RequestTimeout, Timeout.InfiniteTimeSpan);
        }

        try
        {
            FetchAdvertisingIdInfo();
        }
        catch
        {
            lock (gate)
            {
                awaitingNativeResponse = false;
                StopTimer();
            }

            throw;
        }

        return source.Task;
    }

    public virtual ConsentStatus GetCachedConsentStatus() => cachedAdvertisingIdInfo?.ConsentStatus ?? ConsentStatus.Unknown;

    /// <summary>Starts a platform request; the answer arrives through <see cref="OnAdvertisingIdInfoReceived"/>.</summary>
    protected abstract void FetchAdvertisingIdInfo();

    /// <summary>Takes an answer on the platform's thread: updates the cache on a new status, then completes the request.</summary>
    public void OnAdvertisingIdInfoReceived(AdvertisingIdInfo info)
    {
        Log.InfoFormat("{0}::OnAdvertisingIdInfoReceived AdvertisingIdInfo.ConsentStatus: {1} AdvertisingIdInfo.Id: {2}", GetType().Name, info.ConsentStatus, info.Id);
        bool changed;
        TaskCompletionSource<AdvertisingIdInfo>? source;
        lock (gate)
        {
            var cached = cachedAdvertisingIdInfo;
            changed = cached == null || cached.ConsentStatus != info.ConsentStatus;
            if (changed) cachedAdvertisingIdInfo = info;
            source = taskCompletionSource;
            awaitingNativeResponse = false;
            StopTimer();
        }

        if (changed) ConsentStatusChanged?.Invoke(info.ConsentStatus);
        source?.TrySetResult(info);
    }

    private void TimeOut(TaskCompletionSource<AdvertisingIdInfo> source)
    {
        lock (gate)
        {
            if (taskCompletionSource != source || source.Task.IsCompleted) return;
            awaitingNativeResponse = false;
            StopTimer();
        }

        Log.WarningFormat("{0}::GetAdvertisingIdInfo no answer after {1} s.", GetType().Name, RequestTimeout.TotalSeconds);
        source.TrySetResult(new AdvertisingIdInfo { IsSupported = false, Id = "", ConsentStatus = ConsentStatus.Unknown, ErrorMessage = TimedOutMessage });
    }

    private void StopTimer()
    {
        timeout?.Dispose();
        timeout = null;
    }
}
