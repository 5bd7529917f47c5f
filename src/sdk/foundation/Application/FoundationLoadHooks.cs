using System.Collections.Generic;
using Foamline.Engine.Hooks;
using Vellmark.Utility;

namespace Vellmark;

/// <summary>
/// The foundation's engine load hooks, for the app bootstrap and headless tests to register: the
/// application-values cache before the first scene, the main-thread identity after it.
/// </summary>
public static class FoundationLoadHooks
{
    public static IReadOnlyList<LoadHook> Create() => new[]
    {
        new LoadHook(LoadHookPhase.BeforeFirstScene, "Vellmark.Application.CacheRuntimeValues", Application.CacheRuntimeValues),
        new LoadHook(LoadHookPhase.AfterFirstScene, "Vellmark.ThreadUtility.SetMainThreadId", ThreadUtility.SetMainThreadId),
    };
}
