using Foamline.Engine.Core;

namespace Foamline.Engine.Objects;

/// <summary>
/// Advances whenever something a canvas rect's size is derived from may have changed: a rect's own
/// layout values, a rect added or destroyed, or an object holding a rect moved to another parent.
/// A size worked out at the current stamp is still right, so rects keep it until the stamp moves.
/// </summary>
internal static class LayoutStamp
{
    // A reset advances rather than clears, so no size kept before it can match a later stamp.
    static LayoutStamp() => EngineStatics.RegisterReset(Advance);

    public static long Current { get; private set; }

    public static void Advance() => Current++;
}
