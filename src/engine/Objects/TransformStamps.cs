using Foamline.Engine.Core;

namespace Foamline.Engine.Objects;

/// <summary>Hands out increasing stamps for changes of transforms' local values and parents.</summary>
internal static class TransformStamps
{
    private static long _latest;

    static TransformStamps() => EngineStatics.RegisterReset(() => _latest = 0);

    /// <summary>The newest stamp handed out.</summary>
    public static long Latest => _latest;

    public static long Next() => ++_latest;
}
