namespace Foamline.Platform.Locale;

/// <summary>The device's default locale: a language code and a country code, which may be empty.</summary>
public sealed record DeviceLocale(string Language, string Country);
