/*
 * Answers getDefaultDisplay with one display object, built from the device settings together with
 * the window manager, so repeated calls reach the same target; other method names raise
 * JavaException.
 */
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Device;

/// <summary>The activity's window manager: it gives the default display.</summary>
public sealed class WindowManagerStandIn(DeviceSettings settings) : JavaTarget
{
    private readonly DisplayStandIn display = new(settings);

    public override string JavaName => "android.view.WindowManager";

    public override object? Invoke(string method, object?[] args) =>
        method == "getDefaultDisplay" ? display : throw UnknownMethod(method);
}
