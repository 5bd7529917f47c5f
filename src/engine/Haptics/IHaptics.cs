namespace Foamline.Engine.Haptics;

/// <summary>Device haptics: play a preset, switch haptics on or off.</summary>
public interface IHaptics
{
    bool IsEnabled { get; }
    void SetEnabled(bool enabled);
    void Play(HapticPreset preset);
}
