namespace Foamline.Engine.Frame;

/// <summary>
/// The systems of each frame slot: first the engine's own, in the order of
/// <see cref="FrameLoop.EngineSystems"/>, then the application's additions in registration order.
/// Additions are code wiring registered once per process, so they survive the test reset.
/// </summary>
public static class FrameSlots
{
    private static readonly Action[][] EngineSystems = GroupBySlot(FrameLoop.EngineSystems);
    private static readonly List<Action>[] Additions = CreateLists();

    private static Action[][] GroupBySlot(IReadOnlyList<(FrameSlot Slot, Action System)> systems)
    {
        var bySlot = new Action[SlotCount][];
        for (var slot = 0; slot < SlotCount; slot++)
            bySlot[slot] = systems.Where(entry => (int)entry.Slot == slot).Select(entry => entry.System).ToArray();
        return bySlot;
    }

    private static List<Action>[] CreateLists()
    {
        var lists = new List<Action>[SlotCount];
        for (var i = 0; i < lists.Length; i++) lists[i] = new List<Action>();
        return lists;
    }

    private static int SlotCount => Enum.GetValues<FrameSlot>().Length;

    /// <summary>Adds an application system to a slot, after the engine's own and earlier additions; registering the same delegate twice is harmless.</summary>
    public static void Register(FrameSlot slot, Action system)
    {
        var list = Additions[(int)slot];
        lock (list)
        {
            if (!list.Contains(system)) list.Add(system);
        }
    }

    /// <summary>Runs the systems of one slot. Called by the frame loop only.</summary>
    internal static void Run(FrameSlot slot)
    {
        foreach (var system in EngineSystems[(int)slot]) system();
        var additions = Additions[(int)slot];
        for (var i = 0; i < additions.Count; i++) additions[i]();
    }
}
