using System.Text.Json.Serialization;
using Foamline.Platform.Consent;

namespace Foamline.Platform.StandIns;

/// <summary>
/// Serialisation metadata of the stand-ins' files (their settings and the consent catalogue),
/// generated at build time so that reading them at start-up needs no reflection; the options in
/// use (<see cref="PlatformSettings.JsonOptions"/>) still decide naming and enum forms.
/// </summary>
[JsonSourceGenerationOptions(GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(PlatformSettings))]
[JsonSerializable(typeof(ConsentCatalogue))]
internal sealed partial class PlatformJsonContext : JsonSerializerContext
{
}
