using System.Collections.Generic;
using System.Linq;
using Foamline.Engine.Frame;
using Foamline.Engine.Hooks;
using Vellmark.TesterGUI;
using Vellmark.Utility;

namespace Vellmark;

/// <summary>
/// The SDK's start-up hooks, in the order the executable and headless test hosts register them:
/// the device locale after the code has loaded, the foundation's hooks (application values, then
/// the main thread's identity), the tester's resources before the first scene, the once-per-frame
/// drain of the main-thread queue, then the first touch of <see cref="Core"/>.
/// </summary>
public static class SdkLoadHooks
{
    public const string CoreHookName = "Vellmark.Core.RuntimeInitializeOnLoad";

    public static IReadOnlyList<LoadHook> Create() => LocaleLoadHooks.Create()
        .Concat(FoundationLoadHooks.Create())
        .Append(TesterGUIResources.Hook)
        .Append(new LoadHook(LoadHookPhase.AfterFirstScene, "Vellmark.ThreadUtility queue drain", RegisterMainThreadQueueDrain))
        .Append(new LoadHook(LoadHookPhase.AfterFirstScene, CoreHookName, Core.RuntimeInitializeOnLoad))
        .ToArray();

    /// <summary>
    /// Makes the engine drain the queue once per frame for the whole process, in the frame's
    /// <see cref="FrameSlot.AfterUpdate"/> slot: after every update, so after the host service's
    /// per-frame event of the same frame, and from the first frame on, before <see cref="Core"/> has
    /// started. Registering again is harmless. Nothing else drains the queue.
    /// </summary>
    public static void RegisterMainThreadQueueDrain() => FrameSlots.Register(FrameSlot.AfterUpdate, ThreadUtility.InvokeAwaitingCallbacks);
}
