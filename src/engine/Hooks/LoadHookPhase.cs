namespace Foamline.Engine.Hooks;

/// <summary>When a load hook runs during start-up.</summary>
public enum LoadHookPhase
{
    /// <summary>Right after the code has loaded, before anything else.</summary>
    AfterCodeLoad,
    /// <summary>Before the first scene is built.</summary>
    BeforeFirstScene,
    /// <summary>After the first scene has been built and woken, before the first frame.</summary>
    AfterFirstScene,
}
