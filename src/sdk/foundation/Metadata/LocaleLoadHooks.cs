using System.Collections.Generic;
using Foamline.Engine.Hooks;

namespace Vellmark
{
    /// <summary>The device-locale step as an engine load hook, for the app bootstrap and headless hosts to register.</summary>
    public static class LocaleLoadHooks
    {
        public static IReadOnlyList<LoadHook> Create() => new[]
        {
            new LoadHook(LoadHookPhase.BeforeFirstScene, "Vellmark.SystemLocaleProvider.Initialize", SystemLocaleProvider.Initialize),
        };
    }
}
