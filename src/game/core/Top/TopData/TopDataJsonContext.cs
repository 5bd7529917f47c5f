using System.Text.Json.Serialization;

namespace _Project.Scripts.NewScripts;

/// <summary>Build-time serialisation metadata of "top.json", whose designer tables are public fields.</summary>
[JsonSourceGenerationOptions(GenerationMode = JsonSourceGenerationMode.Metadata, IncludeFields = true)]
[JsonSerializable(typeof(TopDesignData))]
internal sealed partial class TopDataJsonContext : JsonSerializerContext
{
}
