namespace Foamline.Engine.Storage;

/// <summary>A preference could not be stored: the store is set to fail, or it would pass its size limit.</summary>
public sealed class PreferencesStoreException(string message) : Exception(message);
