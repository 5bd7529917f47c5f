using Foamline.Engine.Core;

namespace Foamline.Engine.Input;

/// <summary>
/// The input-dispatcher gate: canvases and the world get pointer input only while at least one
/// dispatcher is on. Dispatchers report their on and off transitions here.
/// </summary>
public static class InputGate
{
    private static int _openers;

    static InputGate() => EngineStatics.RegisterReset(() => _openers = 0);

    public static bool IsOpen => _openers > 0;

    internal static void AddOpener() => _openers++;

    internal static void RemoveOpener() => _openers = Math.Max(0, _openers - 1);
}
