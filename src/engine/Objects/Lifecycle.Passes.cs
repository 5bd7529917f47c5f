using Foamline.Engine.Diagnostics;
using Foamline.Engine.Routines;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Objects;

/// <summary>The per-frame passes: starts, fixed updates, updates, late updates and the GUI pass.</summary>
internal static partial class Lifecycle
{
    private static readonly List<Component> PendingStarts = new();
    private static readonly List<Component> StartBatch = new();
    private static readonly CallbackList Updates = new(dropsIdle: true);
    private static readonly CallbackList LateUpdates = new();
    private static readonly CallbackList FixedUpdates = new();
    private static readonly CallbackList Guis = new();
    private static readonly List<Component> GuiOrder = new();
    private static readonly Comparison<Component> ByEnableSequence = static (a, b) => a.EnableSequence.CompareTo(b.EnableSequence);

    /// <summary>Stamp of the running update pass; a component enabled during it waits for the next frame.</summary>
    private static int _passStamp;

    private static void QueueStart(Component component)
    {
        if (component.IsStartQueued) return;
        component.IsStartQueued = true;
        PendingStarts.Add(component);
    }

    /// <summary>
    /// Starts every pending component in execution order, then creation order. Components that
    /// become pending during the pass start in the same pass, which repeats until none is left.
    /// </summary>
    public static void RunStartPass()
    {
        while (PendingStarts.Count > 0)
        {
            StartBatch.AddRange(PendingStarts);
            PendingStarts.Clear();
            StartBatch.Sort(CallbackOrder.Instance);
            for (var i = 0; i < StartBatch.Count; i++) StartOne(StartBatch[i]);
            StartBatch.Clear();
        }
    }

    private static void StartOne(Component component)
    {
        component.IsStartQueued = false;
        if (component.HasStarted || !component.IsEnableDelivered || component.IsDestroyPending || component.IsDestroyed) return;
        component.HasStarted = true;
        var kind = component.Kind;
        if (kind.HasUpdate) Updates.Add(component);
        if (kind.HasLateUpdate) LateUpdates.Add(component);
        if (kind.HasFixedUpdate) FixedUpdates.Add(component);
        if (kind.HasGui) Guis.Add(component);
        Invoke(component, Callback.Start);
        System.Collections.IEnumerator? routine = null;
        try
        {
            routine = component.RunStartRoutine();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, component);
        }
        // A start that deactivated or destroyed its own object has no routine to run.
        if (routine != null && component.SceneObject.ActiveInHierarchy && !component.IsDestroyPending)
            RoutineScheduler.Start(component, routine, null);
    }

    public static void RunUpdates() => RunPass(Updates, Callback.Update);

    public static void RunLateUpdates() => RunPass(LateUpdates, Callback.LateUpdate);

    public static void RunFixedUpdates() => RunPass(FixedUpdates, Callback.FixedUpdate);

    /// <summary>Runs the GUI callbacks of enabled components, in the order they were enabled.</summary>
    public static void RunGuiPass()
    {
        Guis.RemoveLeavers();
        for (var i = 0; i < Guis.Count; i++)
            if (Guis[i].IsEnableDelivered && !Guis[i].IsDestroyPending) GuiOrder.Add(Guis[i]);
        GuiOrder.Sort(ByEnableSequence);
        for (var i = 0; i < GuiOrder.Count; i++)
            if (GuiOrder[i].IsEnableDelivered) Invoke(GuiOrder[i], Callback.Gui);
        GuiOrder.Clear();
    }

    private static void RunPass(CallbackList list, Callback callback)
    {
        list.BeginPass();
        var stamp = ++_passStamp;
        while (list.TryNext(out var component))
        {
            if (!component.IsEnableDelivered || component.IsDestroyPending || component.EnabledInPass == stamp) continue;
            Invoke(component, callback);
        }
    }

    /// <summary>
    /// Marks a component idle (it leaves the update list before the next pass) or active again
    /// (it rejoins at once, in order). Only the update pass looks at the mark.
    /// </summary>
    public static void SetUpdateIdle(Component component, bool idle)
    {
        if (component.IsUpdateIdle == idle) return;
        MainThread.Ensure("Component.UpdateIdle");
        component.IsUpdateIdle = idle;
        if (idle) Updates.NoteLeaving();
        else if (component.HasStarted && component.Kind.HasUpdate && !component.IsInUpdateList && !component.IsDestroyed)
            Updates.Add(component);
    }

    private static void NoteDestroyedInLists()
    {
        Updates.NoteLeaving();
        LateUpdates.NoteLeaving();
        FixedUpdates.NoteLeaving();
        Guis.NoteLeaving();
    }

    private static void ResetPasses()
    {
        PendingStarts.Clear();
        StartBatch.Clear();
        Updates.Clear();
        LateUpdates.Clear();
        FixedUpdates.Clear();
        Guis.Clear();
        GuiOrder.Clear();
        _passStamp = 0;
    }
}
