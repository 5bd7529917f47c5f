using Foamline.Engine.Core;

namespace Foamline.Engine.Objects;

/// <summary>
/// Reusable lists for main-thread passes that may nest (a callback of one pass starting another):
/// each pass rents its own list and gives it back emptied, so steady-state passes allocate nothing.
/// </summary>
internal static class ScratchLists<T>
{
    private static readonly Stack<List<T>> Free = new();

    static ScratchLists() => EngineStatics.RegisterReset(Free.Clear);

    public static List<T> Rent() => Free.TryPop(out var list) ? list : new List<T>();

    public static void Return(List<T> list)
    {
        list.Clear();
        Free.Push(list);
    }
}
