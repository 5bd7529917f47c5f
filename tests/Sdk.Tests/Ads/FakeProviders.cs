using Foamline.Engine.Clock;
using Foamline.Engine.Threading;
using Vellmark.Advertisements;

namespace Sdk.Tests.Ads;

public enum PrepareScript
{
    /// <summary>Reports Ready after <see cref="FakeProvider{T}.PrepareSeconds"/> (inside the call at 0).</summary>
    Fill,

    /// <summary>Reports PrepareFailed after <see cref="FakeProvider{T}.PrepareSeconds"/>.</summary>
    Fail,

    /// <summary>Reports Preparing and then nothing.</summary>
    Silent,

    /// <summary>Throws out of Prepare.</summary>
    Throw,
}

public enum ShowScript
{
    /// <summary>WillShow and Showing at once, Finished after <see cref="FakeProvider{T}.ShowSeconds"/>.</summary>
    Finish,

    /// <summary>WillShow, then ShowFailed with <see cref="FakeProvider{T}.FailDescription"/>.</summary>
    Fail,

    /// <summary>Throws out of Show.</summary>
    Throw,

    /// <summary>WillShow and Showing, then stays on screen (banners).</summary>
    Stay,
}

/// <summary>
/// A provider that follows a script, reports through the real state base and keeps count of what it
/// was asked. Timed reports run on the host's real-time clock, on the main thread.
/// </summary>
public abstract class FakeProvider<T> : StateEventBase, IAdUnitProvider<T>
    where T : class, IAdResult
{
    private readonly List<ITimer> timers = new();
    private bool loaded;

    public PrepareScript OnPrepare { get; set; } = PrepareScript.Fill;

    public double PrepareSeconds { get; set; } = 1;

    public ShowScript OnShow { get; set; } = ShowScript.Finish;

    public double ShowSeconds { get; set; } = 2;

    public string FailDescription { get; set; } = "no fill";

    public int PrepareCalls { get; private set; }

    public int ShowCalls { get; private set; }

    public int Initialized { get; private set; }

    public int Deinitialized { get; private set; }

    public T? CurrentResult { get; private set; }

    public bool IsReady => loaded;

    public double ExpectedRevenue => 0;

    public void Initialize() => Initialized++;

    public void Deinitialize() => Deinitialized++;

    /// <summary>Has an ad loaded already, without reporting it.</summary>
    public void Load() => loaded = true;

    public void Prepare(string placement)
    {
        CountThread();
        PrepareCalls++;
        if (OnPrepare == PrepareScript.Throw) throw new FormatException("the adapter is broken");
        SetState(AdState.Preparing);
        if (OnPrepare == PrepareScript.Silent) return;
        After(PrepareSeconds, () =>
        {
            loaded = OnPrepare == PrepareScript.Fill;
            SetState(loaded ? AdState.Ready : AdState.PrepareFailed);
        });
    }

    public virtual void Show(string placement)
    {
        CountThread();
        ShowCalls++;
        CurrentResult = NewResult(placement);
        if (OnShow == ShowScript.Throw) throw new FormatException("the ad view is broken");
        SetState(AdState.WillShow);
        if (OnShow == ShowScript.Fail)
        {
            loaded = false;
            CurrentResult.ErrorDescription = FailDescription;
            SetState(AdState.ShowFailed);
            return;
        }

        SetState(AdState.Showing);
        if (OnShow == ShowScript.Stay) return;
        After(ShowSeconds, () =>
        {
            loaded = false;
            CurrentResult.WasSuccess = true;
            if (CurrentResult is IRewardedAdResult rewarded) rewarded.WasRewarded = true;
            SetState(AdState.Finished);
        });
    }

    /// <summary>Reports a state of the test's choosing.</summary>
    public void Report(AdState state) => SetState(state);

    /// <summary>How many times the controller's state handler is attached.</summary>
    public int HandlersOf(object controller) => StateChanged?.GetInvocationList().Count(d => ReferenceEquals(d.Target, controller)) ?? 0;

    protected abstract T NewResult(string placement);

    private static void CountThread()
    {
        if (!MainThread.IsCurrent) AdJournal.OffMainThreadCalls++;
    }

    private void After(double seconds, Action action)
    {
        if (seconds <= 0)
        {
            action();
            return;
        }

        timers.Add(RealTimeProvider.Current.CreateTimer(_ => action(), null, TimeSpan.FromSeconds(seconds), Timeout.InfiniteTimeSpan));
    }
}

public class FakeRewardedProvider : FakeProvider<IRewardedAdResult>
{
    protected override IRewardedAdResult NewResult(string placement) => new RewardedAdResult(placement);
}

public class SecondFakeRewardedProvider : FakeRewardedProvider
{
}

public class FakeCrossPromoRewardedProvider : FakeRewardedProvider, ICrossPromoProvider
{
    public void AddTrackingParameter(string key, string value)
    {
    }
}

public class FakeInterstitialProvider : FakeProvider<IInterstitialAdResult>
{
    protected override IInterstitialAdResult NewResult(string placement) => new InterstitialAdResult(placement);
}

/// <summary>A banner that stays on screen until hidden and keeps its ad loaded across displays.</summary>
public class FakeBannerProvider : FakeProvider<IBannerAdResult>, IHideableAdProvider, IDestroyableAdProvider
{
    public FakeBannerProvider() => OnShow = ShowScript.Stay;

    public int HideCalls { get; private set; }

    public int DestroyCalls { get; private set; }

    public bool ThrowOnHide { get; set; }

    public bool OnScreen { get; private set; }

    public override void Show(string placement)
    {
        base.Show(placement);
        Load();
        OnScreen = true;
    }

    public void Hide()
    {
        HideCalls++;
        if (ThrowOnHide) throw new FormatException("the banner view is gone");
        OnScreen = false;
        Report(AdState.Hidden);
    }

    public void Destroy()
    {
        DestroyCalls++;
        OnScreen = false;
    }

    protected override IBannerAdResult NewResult(string placement) => new BannerAdResult(placement);
}

public class SecondFakeBannerProvider : FakeBannerProvider
{
}
