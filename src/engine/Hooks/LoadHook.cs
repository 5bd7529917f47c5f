namespace Foamline.Engine.Hooks;

/// <summary>A start-up action, registered explicitly in an ordered list, that runs once in its phase.</summary>
public sealed record LoadHook(LoadHookPhase Phase, string Name, Action Run);
