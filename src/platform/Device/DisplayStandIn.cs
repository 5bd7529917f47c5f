using Foamline.Engine.Application;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Device;

/// <summary>
/// The default display: <c>getMetrics</c> fills a display-metrics object with the settings' dots per
/// inch, or the engine screen's where a setting is 0. The metrics setting can make the fill or the
/// later field reads fail.
/// </summary>
public sealed class DisplayStandIn(DeviceSettings settings) : JavaTarget
{
    public override string JavaName => "android.view.Display";

    public override object? Invoke(string method, object?[] args)
    {
        if (method != "getMetrics") throw UnknownMethod(method);
        var metrics = args.Length > 0 ? args[0] as DisplayMetricsStandIn : null;
        if (metrics == null) throw new JavaException("getMetrics needs a DisplayMetrics object.");
        if (settings.Metrics == DisplayMetricsMode.Throw) throw new JavaException("getMetrics failed (scripted).");
        metrics.Fill(
            settings.Xdpi != 0f ? settings.Xdpi : Screen.Dpi,
            settings.Ydpi != 0f ? settings.Ydpi : Screen.Dpi,
            failOnRead: settings.Metrics == DisplayMetricsMode.ThrowOnRead);
        return null;
    }
}
