using System.Collections.Generic;
using Foamline.Engine.Hooks;

namespace Vellmark;

/// <summary>The device-locale step as an engine load hook, run right after the code has loaded.</summary>
public static class LocaleLoadHooks
{
    public static IReadOnlyList<LoadHook> Create() => new[]
    {
        new LoadHook(LoadHookPhase.AfterCodeLoad, "Vellmark.SystemLocaleProvider.Initialize", SystemLocaleProvider.Initialize),
    };
}
