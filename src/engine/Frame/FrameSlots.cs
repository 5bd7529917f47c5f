namespace Foamline.Engine.Frame;

/// <summary>
/// Registry of per-slot frame systems. Systems register once per process (static state survives
/// the test reset, because registration is code wiring, not run state); each slot runs its systems
/// in registration order.
/// </summary>
public static class FrameSlots
{
    private static readonly List<Action>[] Systems = CreateLists();

    private static List<Action>[] CreateLists()
    {
        var lists = new List<Action>[Enum.GetValues<FrameSlot>().Length];
        for (var i = 0; i < lists.Length; i++) lists[i] = new List<Action>();
        return lists;
    }

    /// <summary>Adds a system to a slot; registering the same delegate twice is harmless.</summary>
    public static void Register(FrameSlot slot, Action system)
    {
        var list = Systems[(int)slot];
        lock (list)
        {
            if (!list.Contains(system)) list.Add(system);
        }
    }

    /// <summary>Runs the systems of one slot. Called by the frame loop only.</summary>
    internal static void Run(FrameSlot slot)
    {
        var list = Systems[(int)slot];
        for (var i = 0; i < list.Count; i++) list[i]();
    }
}
