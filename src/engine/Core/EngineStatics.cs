namespace Foamline.Engine.Core;

/// <summary>
/// One place that restores every static of the engine and of the layers above it, so each test
/// starts from a fresh process state. Other assemblies register their own reset actions here.
/// </summary>
public static class EngineStatics
{
    private static readonly object Gate = new();
    private static readonly List<Action> ResetActions = new();

    /// <summary>Adds a reset action; actions run in registration order. Registering the same action twice is harmless.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (Gate)
        {
            if (!ResetActions.Contains(reset)) ResetActions.Add(reset);
        }
    }

    /// <summary>Runs every registered reset action. An action that throws does not stop the others.</summary>
    public static void ResetAll()
    {
        Action[] snapshot;
        lock (Gate) snapshot = ResetActions.ToArray();
        List<Exception>? failures = null;
        foreach (var reset in snapshot)
        {
            try { reset(); }
            catch (Exception e) { (failures ??= new()).Add(e); }
        }
        if (failures != null) throw new AggregateException("static reset failed", failures);
    }
}
