using System;
using System.Collections;
using System.Collections.Generic;
using Foamline.Engine.Application;
using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Net;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Platform.Java;
using Vellmark;
using Vellmark.Firebase;

namespace Tenwick.Orbwise;

/// <summary>
/// The facade's ad analytics child: "ad" and "ad_video" for finished ads, "ad_fill" for a loaded
/// rewarded ad, "ad_fail" for a failed one (only while a connectivity probe answers), and "no_tablet"
/// once per installation on a phone. Banners produce no event. Main thread only.
/// </summary>
public class AnalyticsTracker : Behaviour
{
    public const int ProbeTimeoutSeconds = 5;
    public const double TabletDiagonalInches = 7.0;

    private const string PlayerClass = "com.foamline.engine.PlayerActivity";
    private const string DisplayMetricsClass = "android.util.DisplayMetrics";

    private static bool probeOffLogged;

    static AnalyticsTracker() => EngineStatics.RegisterReset(() =>
    {
        ProbeUrl = "";
        probeOffLogged = false;
    });

    /// <summary>The address the failure report probes; empty turns the probe off, which counts as online.</summary>
    public static string ProbeUrl { get; set; } = "";

    public void TrackDisplay(AdType adType, string placement)
    {
        if (adType == AdType.banner) return;
        var analytics = Core.GetService<IFirebaseService>();
        if (analytics == null) return;
        analytics.LogEvent("ad", new Dictionary<string, object?> { ["ad_type"] = adType.ToString(), ["ad_location"] = placement });
        if (adType == AdType.rewarded) analytics.LogEvent("ad_video", new Dictionary<string, object?> { ["ad_location"] = placement });
    }

    public void TrackFill(AdType adType)
    {
        if (adType == AdType.banner) return;
        Core.GetService<IFirebaseService>()?.LogEvent("ad_fill", new Dictionary<string, object?> { ["ad_type"] = adType.ToString() });
    }

    public void TrackAdFail(AdType adType, string placement)
    {
        if (adType == AdType.banner) return;
        StartRoutine(TrackAdFailCoroutine(adType, placement));
    }

    /// <summary>At the end of the frame, probes the connection; only when it answers is "ad_fail" sent. No retry.</summary>
    public IEnumerator TrackAdFailCoroutine(AdType adType, string placement)
    {
        yield return new WaitForEndOfFrame();
        if (string.IsNullOrEmpty(ProbeUrl))
        {
            if (!probeOffLogged) EngineLog.Log("AnalyticsTracker :: connectivity probe disabled: no probe URL");
            probeOffLogged = true;
        }
        else
        {
            using var request = EngineWebRequest.Get(ProbeUrl);
            request.Timeout = ProbeTimeoutSeconds;
            yield return request.SendWebRequest();
            if (request.Result != WebRequestResult.Success)
            {
                EngineLog.Warning("No internet connection");
                yield break;
            }
        }

        Core.GetService<IFirebaseService>()?.LogEvent("ad_fail", new Dictionary<string, object?> { ["ad_type"] = adType.ToString(), ["ad_location"] = placement });
    }

    /// <summary>Runs the tablet test; on a phone (or when the test fails) sends "no_tablet", at most once per installation.</summary>
    public void TrackNoTablet()
    {
        if (!IsTablet()) Core.GetService<IFirebaseService>()?.LogEventOnce("no_tablet");
    }

    public bool IsLimitedAdTracking() => false;

    /// <summary>
    /// The screen's diagonal from the display's dots per inch is at least 7 inches. Any failure to read
    /// the metrics, or a density that is not a positive number, is logged and counts as a phone.
    /// </summary>
    private static bool IsTablet()
    {
        JavaClass? player = null;
        JavaObject? activity = null;
        JavaObject? windowManager = null;
        JavaObject? display = null;
        JavaObject? metrics = null;
        try
        {
            player = new JavaClass(PlayerClass);
            activity = player.GetStatic<JavaObject>("currentActivity");
            windowManager = activity!.Call<JavaObject>("getWindowManager");
            display = windowManager!.Call<JavaObject>("getDefaultDisplay");
            metrics = new JavaObject(DisplayMetricsClass);
            display!.Call("getMetrics", metrics);
            var xdpi = metrics.Get<float>("xdpi");
            var ydpi = metrics.Get<float>("ydpi");
            if (!IsDensity(xdpi) || !IsDensity(ydpi)) throw new InvalidOperationException($"the display reports {xdpi} × {ydpi} dpi");
            return Diagonal(Screen.Width, Screen.Height, xdpi, ydpi) >= TabletDiagonalInches;
        }
        catch (Exception exception)
        {
            EngineLog.Warning($"AnalyticsTracker :: tablet check failed: {exception.Message}");
            return false;
        }
        finally
        {
            metrics?.Dispose();
            display?.Dispose();
            windowManager?.Dispose();
            activity?.Dispose();
            player?.Dispose();
        }
    }

    /// <summary>The diagonal in inches, in double precision from the single-precision side lengths.</summary>
    internal static double Diagonal(int width, int height, float xdpi, float ydpi)
    {
        double across = width / xdpi;
        double down = height / ydpi;
        return Math.Sqrt(down * down + across * across);
    }

    private static bool IsDensity(float dpi) => float.IsFinite(dpi) && dpi > 0f;
}
