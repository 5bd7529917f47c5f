using System;
using System.Threading.Tasks;
using Foamline.Engine.Clock;
using Foamline.Engine.Media;
using Foamline.Engine.Objects;
using Vellmark.Utility;

namespace Vellmark.CrossPromo;

/// <summary>
/// A house-ad square video inside the game's own screens: it plays the promoted game's video, muted,
/// into a render target of the game's choosing, and moves on to the next ready video of its
/// placement when one ends. Every video shown counts one impression. Once hidden, the square is
/// spent and the game asks the service for a new one.
/// </summary>
public sealed class EmbeddedSquare : IAd
{
    private const string DisposedMessage = "This ad is disposed and should no longer be used. Request new ad through the service.";

    private string assetUrl;
    private bool isVideo;
    private DisplayedAdInfo currentlyDisplayedAdInfo;
    private bool isDestroyed;
    private VideoPlayer? videoPlayer;
    private SceneObject? host;
    private RenderTexture? renderTarget;
    private Action<EmbeddedSquare>? hideElementDisplayingAd;
    private Task<bool>? currentClickTask;

    public EmbeddedSquare(string assetUrl, bool isVideo, DisplayedAdInfo displayedAdInfo)
    {
        this.assetUrl = assetUrl;
        this.isVideo = isVideo;
        currentlyDisplayedAdInfo = displayedAdInfo;
    }

    public event Action? Shown;

    public event Action? Hidden;

    public event Action? ShowFailed;

    public event Action? Clicked;

    /// <summary>When true, <see cref="Impress"/> does nothing: every video shown already counts its impression.</summary>
    public bool AutoExecuteImpression { get; set; } = true;

    /// <summary>At the end of a video, move on to the next one.</summary>
    public bool AutoDisplayNextCreation { get; set; } = true;

    /// <summary>Without <see cref="AutoDisplayNextCreation"/>, loop the video instead of hiding at its end.</summary>
    public bool LoopCreationInManualMode { get; set; } = true;

    public DisplayedAdInfo DisplayedAdInfo => currentlyDisplayedAdInfo;

    /// <summary>
    /// Plays the square into <paramref name="targetTexture"/> through a video player on
    /// <paramref name="host"/>; the hide callback hears when the square hides. From a worker thread
    /// the video starts on the main thread during the next frame.
    /// </summary>
    public void Show(RenderTexture targetTexture, SceneObject host, Action<EmbeddedSquare> hideElementDisplayingAdHandler)
    {
        if (isDestroyed)
        {
            Exceptions.Throw(new InvalidOperationException(DisposedMessage));
            ShowFailed?.Invoke();
            return;
        }

        if (hideElementDisplayingAdHandler == null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(hideElementDisplayingAdHandler)));
            return;
        }

        if (host == null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(host)));
            return;
        }

        if (targetTexture == null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(targetTexture)));
            return;
        }

        hideElementDisplayingAd = hideElementDisplayingAdHandler;
        this.host = host;
        renderTarget = targetTexture;
        if (ThreadUtility.IsMainThread) ShowOnMainThread();
        else ThreadUtility.ExecuteOnMainThread(ShowOnMainThread);
    }

    /// <summary>The square needs a render target and a host; this form shows nothing.</summary>
    public void Show() =>
        Exceptions.Throw(new NotSupportedException(
            "An embedded square cannot be shown without a render texture and a host object. Cast the ad to EmbeddedSquare and call Show(RenderTexture, SceneObject, Action<EmbeddedSquare>)."));

    /// <summary>Moves to the next video after <paramref name="delay"/> seconds of real time; no delay (or a negative one) moves at once.</summary>
    public void DelayedNext(float delay)
    {
        if (delay < 0f) Log.Warning("[CP] Delay has been set to be less than 0!");
        if (delay < float.Epsilon)
        {
            Next();
            return;
        }

        _ = NextAfter((int)(delay * 1000f));
    }

    /// <summary>Takes over the next ready video of the placement and shows it; without one the square hides.</summary>
    public void Next()
    {
        Log.Info("[CP] Attempt to create the next ad in Embedded square.");
        if (isDestroyed)
        {
            Exceptions.Throw(new InvalidOperationException(DisposedMessage));
            ShowFailed?.Invoke();
            return;
        }

        var service = Core.GetService<CrossPromoService>();
        if (service?.GetAd(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo.placementIdentifier ?? string.Empty) is not EmbeddedSquare next)
        {
            HideForLackOfAds();
            return;
        }

        assetUrl = next.assetUrl;
        isVideo = next.isVideo;
        currentlyDisplayedAdInfo = next.currentlyDisplayedAdInfo;
        ShowOnMainThread();
    }

    /// <summary>
    /// The player's tap: the click goes to the service, <see cref="Clicked"/> is raised at once, and the
    /// configured behaviour follows. A tap while the previous click still runs is ignored.
    /// </summary>
    public void Click()
    {
        try
        {
            if (isDestroyed)
            {
                Exceptions.Throw(new InvalidOperationException(DisposedMessage));
                return;
            }

            if (currentClickTask != null) return;
            var click = Core.GetService<CrossPromoService>()?.ExecuteClickAsync(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo);
            currentClickTask = click;
            var config = CrossPromoConfigNode.Load();
            if (config == null) Exceptions.Throw(new NullReferenceException("The configuration node " + CrossPromoConfigNode.ConfigNodeKey + " is missing."));
            if (click != null) _ = KeepClickResult(click);
            Clicked?.Invoke();

            var squareConfig = config?.embeddedSquareConfiguration;
            switch (squareConfig?.behaviourOnClick ?? EmbeddedSquareBehaviourOnClick.ShowNextVideo)
            {
                case EmbeddedSquareBehaviourOnClick.DoNothing:
                    break;
                case EmbeddedSquareBehaviourOnClick.Hide:
                    Hide();
                    break;
                case EmbeddedSquareBehaviourOnClick.ShowNextVideo:
                    DelayedNext(squareConfig?.nextVideoDelay ?? 0f);
                    break;
                default:
                    Exceptions.Throw(new ArgumentOutOfRangeException(nameof(EmbeddedSquareAdUnitConfiguration.behaviourOnClick)));
                    break;
            }
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[CP] Exception during click.\n{0}", e);
        }
    }

    /// <summary>Stops the video, removes the player, tells the hide callback and the <see cref="Hidden"/> listeners; the square is spent.</summary>
    public void Hide()
    {
        if (isDestroyed)
        {
            Exceptions.Throw(new InvalidOperationException(DisposedMessage));
            return;
        }

        isDestroyed = true;
        if (videoPlayer != null)
        {
            videoPlayer.LoopPointReached -= OnVideoEnded;
            videoPlayer.Stop();
            videoPlayer.Destroy();
            videoPlayer = null;
        }

        hideElementDisplayingAd?.Invoke(this);
        host = null;
        renderTarget = null;
        Hidden?.Invoke();
        Hidden = null;
        hideElementDisplayingAd = null;
        Log.Info("[CP] Hiding embedded square.");
    }

    public void Destroy() => Hide();

    /// <summary>Counts an impression, only when the square does not count them itself.</summary>
    public void Impress()
    {
        if (isDestroyed)
        {
            Exceptions.Throw(new InvalidOperationException(DisposedMessage));
            return;
        }

        if (!AutoExecuteImpression) ExecuteImpression();
    }

    public void AddTrackingParam(string key, string value) => currentlyDisplayedAdInfo.trackingEvents?.AddParameter(key, value);

    private void ShowOnMainThread()
    {
        if (isDestroyed || host == null || renderTarget == null) return;
        videoPlayer ??= host.AddComponent<VideoPlayer>();
        videoPlayer.Source = VideoSource.Url;
        videoPlayer.TargetTexture = renderTarget;
        videoPlayer.AudioOutputMode = VideoAudioOutputMode.None;
        videoPlayer.LoopPointReached -= OnVideoEnded;
        videoPlayer.LoopPointReached += OnVideoEnded;
        videoPlayer.IsLooping = !AutoDisplayNextCreation && LoopCreationInManualMode;
        videoPlayer.Url = assetUrl;
        Shown?.Invoke();
        Log.Info("[CP] Show embedded square with promoted app id " + currentlyDisplayedAdInfo.promotedAppId + ".");
        ExecuteImpression();
    }

    private void ExecuteImpression() => Core.GetService<CrossPromoService>()?.ExecuteImpression(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo, true);

    private void OnVideoEnded(VideoPlayer player)
    {
        player.LoopPointReached -= OnVideoEnded;
        if (AutoDisplayNextCreation) Next();
        else if (!LoopCreationInManualMode) HideForLackOfAds();
    }

    private void HideForLackOfAds()
    {
        Log.Info("[CP] No ad is available for embedded square.");
        Hide();
    }

    /// <summary>Runs <see cref="Next"/> after the wait, on the main thread when started there. Nothing that fails is lost unobserved.</summary>
    private async Task NextAfter(int milliseconds)
    {
        try
        {
            try
            {
                await Task.Delay(TimeSpan.FromMilliseconds(milliseconds), RealTimeProvider.Current);
                Next();
            }
            catch (Exception e)
            {
                Exceptions.Throw(e);
            }
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[CP] Showing the next embedded square failed.\n{0}", e);
        }
    }

    /// <summary>Keeps the click's answer as the snapshot's <c>alreadyClicked</c>; however the click ends, the next tap is free again.</summary>
    private async Task KeepClickResult(Task<bool> click)
    {
        try
        {
            currentlyDisplayedAdInfo.alreadyClicked = await click;
        }
        catch (Exception e)
        {
            Log.WarningFormat("[CP] Waiting for click task failed: {0}.", e);
        }
        finally
        {
            currentClickTask = null;
        }
    }
}
