using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Hooks;

/// <summary>
/// Runs the load hooks of one phase in registration order, each at most once until the static
/// reset. A failing hook is logged and the later hooks still run.
/// </summary>
public static class LoadHooks
{
    private static readonly HashSet<LoadHook> Ran = new(ReferenceEqualityComparer.Instance);

    static LoadHooks() => EngineStatics.RegisterReset(() => Ran.Clear());

    public static void RunPhase(IEnumerable<LoadHook> hooks, LoadHookPhase phase)
    {
        foreach (var hook in hooks)
        {
            if (hook.Phase != phase || !Ran.Add(hook)) continue;
            try
            {
                hook.Run();
            }
            catch (Exception e)
            {
                EngineLog.Error($"load hook '{hook.Name}' failed");
                EngineLog.Exception(e);
            }
        }
    }
}
