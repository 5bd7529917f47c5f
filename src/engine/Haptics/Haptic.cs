using Foamline.Engine.Core;

namespace Foamline.Engine.Haptics;

/// <summary>The process's haptics backend; the desktop recorder unless replaced.</summary>
public static class Haptic
{
    private static IHaptics _backend = new HapticsRecorder();

    static Haptic() => EngineStatics.RegisterReset(() => _backend = new HapticsRecorder());

    public static IHaptics Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The backend as a recorder, when it is one (tests).</summary>
    public static HapticsRecorder? Recorder => _backend as HapticsRecorder;

    public static void Play(HapticPreset preset) => _backend.Play(preset);
}
