using Foamline.Engine.Core;

namespace Foamline.Engine.Objects;

/// <summary>Hands out increasing stamps for rotation and parent changes of transforms.</summary>
internal static class RotationStamps
{
    private static long _latest;

    static RotationStamps() => EngineStatics.RegisterReset(() => _latest = 0);

    /// <summary>The newest stamp handed out.</summary>
    public static long Latest => _latest;

    public static long Next() => ++_latest;
}
