namespace Foamline.Engine.Storage;

/// <summary>Where a preferences store keeps its saved values between runs.</summary>
internal interface IPreferencesPersistence
{
    /// <summary>The saved values; empty when nothing was saved or the saved data was unusable.</summary>
    Dictionary<string, PreferenceValue> Load();

    /// <summary>Replaces the saved values. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure.</summary>
    void Save(IReadOnlyDictionary<string, PreferenceValue> values);
}
