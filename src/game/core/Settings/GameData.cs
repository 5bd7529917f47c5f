/*
 * Turns JSON files embedded in the assembly into typed objects: Read fetches the text through
 * ReadText and deserialises it with the shared Json options.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quintar.Game;

/// <summary>The designer data files shipped inside the game assembly ("economy.json", "hud.json"...).</summary>
public static class GameData
{
    private static readonly Assembly Owner = typeof(GameData).Assembly;

    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new CurrencyJsonConverter(), new PriceDataJsonConverter(), new JsonStringEnumConverter() },
        // Types outside the generated set are described by reflection, as before.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(GameDataJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static string ReadText(string fileName)
    {
        // "hud.json" is looked up as the resource "data/hud.json"; resource names are
        // case-sensitive, unlike the property names inside the files.
        using var stream = Owner.GetManifestResourceStream("data/" + fileName)
            ?? throw new FileNotFoundException($"Game data file {fileName} is not shipped", fileName);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The InvalidDataException arises when the content is the JSON literal null; a zero-length
    /// file already fails in the deserialiser with a JsonException.
    /// </summary>
    public static T Read<T>(string fileName) =>
        JsonSerializer.Deserialize<T>(ReadText(fileName), Json)
        ?? throw new InvalidDataException($"Game data file {fileName} is empty");
}
