using System.Collections;
using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Foamline.Engine.Threading;
using Foamline.Engine.Time;

namespace Foamline.Engine.Routines;

/// <summary>
/// Runs every routine in start order: once per frame in the routine phase, and the end-of-frame
/// waiters in the end-of-frame phase. A routine never resumes twice in one phase.
/// </summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> Running = new();
    private static readonly List<Routine> EndOfFrame = new();
    private static readonly List<Routine> EndOfFrameBatch = new();
    /// <summary>Set when a routine stops, so the routine phase sweeps stopped ones out only then.</summary>
    private static bool _anyStopped;

    static RoutineScheduler() => EngineStatics.RegisterReset(Reset);

    /// <summary>Starts a routine on a component; the first step runs now. On an inactive or destroyed object it logs an error and returns a handle that is not running.</summary>
    public static Routine Start(Component owner, IEnumerator enumerator, string? name)
    {
        MainThread.Ensure("StartRoutine");
        ArgumentNullException.ThrowIfNull(enumerator);
        var obj = owner.SceneObject;
        if (owner.IsDestroyed || owner.IsDestroyPending || !obj.ActiveInHierarchy || !obj.IsLive)
        {
            EngineLog.Error($"routine cannot start on '{obj.Name}': the object is inactive or destroyed", owner);
            return new Routine(null, null, name);
        }
        var routine = new Routine(owner, enumerator, name);
        (owner.Routines ??= new List<Routine>()).Add(routine);
        Running.Add(routine);
        routine.Begin();
        return routine;
    }

    public static void Stop(Component owner, IEnumerator enumerator)
    {
        var routines = owner.Routines;
        if (routines == null) return;
        for (var i = routines.Count - 1; i >= 0; i--)
            if (i < routines.Count && ReferenceEquals(routines[i].Enumerator, enumerator)) routines[i].Stop();
    }

    public static void Stop(Component owner, string name)
    {
        var routines = owner.Routines;
        if (routines == null) return;
        for (var i = routines.Count - 1; i >= 0; i--)
            if (i < routines.Count && routines[i].Name == name) routines[i].Stop();
    }

    public static void StopAll(Component owner)
    {
        var routines = owner.Routines;
        if (routines == null) return;
        while (routines.Count > 0) routines[^1].Stop();
    }

    /// <summary>Stops every routine of the run (quit sequence).</summary>
    public static void StopEverything()
    {
        for (var i = 0; i < Running.Count; i++) Running[i].Stop();
        Running.Clear();
        EndOfFrame.Clear();
    }

    internal static void AwaitEndOfFrame(Routine routine) => EndOfFrame.Add(routine);

    /// <summary>The routine phase: steps every due routine that was running when the phase began.</summary>
    public static void RunRoutinePhase()
    {
        var frame = EngineTime.FrameCount;
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = Running[i];
            if (routine.IsRunning && routine.IsDue(frame)) routine.Step();
        }
        if (!_anyStopped) return;
        _anyStopped = false;
        Running.RemoveAll(static r => !r.IsRunning);
    }

    internal static void NoteStopped() => _anyStopped = true;

    /// <summary>The end-of-frame phase: resumes the routines that yielded an end-of-frame wait before it began.</summary>
    public static void RunEndOfFramePhase()
    {
        EndOfFrameBatch.AddRange(EndOfFrame);
        EndOfFrame.Clear();
        for (var i = 0; i < EndOfFrameBatch.Count; i++)
        {
            var routine = EndOfFrameBatch[i];
            if (routine.IsRunning && routine.WaitsForEndOfFrame) routine.Step();
        }
        EndOfFrameBatch.Clear();
    }

    private static void Reset()
    {
        Running.Clear();
        EndOfFrame.Clear();
        EndOfFrameBatch.Clear();
        _anyStopped = false;
    }
}
