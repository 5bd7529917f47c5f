namespace Foamline.Engine.Haptics;

/// <summary>The desktop haptics backend: records every request; calls while disabled are recorded as suppressed.</summary>
public sealed class HapticsRecorder : IHaptics
{
    public readonly record struct Entry(HapticPreset Preset, bool Suppressed);

    private readonly List<Entry> _entries = new();

    public bool IsEnabled { get; private set; } = true;

    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>Names of the presets actually played, in order.</summary>
    public IEnumerable<string> PlayedNames => _entries.Where(e => !e.Suppressed).Select(e => e.Preset.ToString());

    public void SetEnabled(bool enabled) => IsEnabled = enabled;

    public void Play(HapticPreset preset) => _entries.Add(new Entry(preset, !IsEnabled));

    public void Clear() => _entries.Clear();
}
