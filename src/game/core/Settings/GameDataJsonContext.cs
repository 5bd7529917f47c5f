using System.Text.Json.Serialization;
using _Project.Scripts.NewScripts;
using Quintar.Game.Scenes;

namespace Quintar.Game;

/// <summary>
/// Serialisation metadata of the shipped data files, generated at build time so that reading
/// them needs no reflection; the options in use (<see cref="GameData.Json"/>) still decide
/// naming, comments, converters and enum forms.
/// </summary>
[JsonSourceGenerationOptions(GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(AdBoxData))]
[JsonSerializable(typeof(AudioData))]
[JsonSerializable(typeof(BootData))]
[JsonSerializable(typeof(BottomData))]
[JsonSerializable(typeof(CurrencyJsonConverter.Form), TypeInfoPropertyName = "CurrencyForm")]
[JsonSerializable(typeof(DailyData))]
[JsonSerializable(typeof(DebugData))]
[JsonSerializable(typeof(EconomyData))]
[JsonSerializable(typeof(ExchangeData))]
[JsonSerializable(typeof(FacilityData))]
[JsonSerializable(typeof(GameSettings.ShippedSettings))]
[JsonSerializable(typeof(HudData))]
[JsonSerializable(typeof(LevelsData))]
[JsonSerializable(typeof(ModelsData))]
[JsonSerializable(typeof(OffersData))]
[JsonSerializable(typeof(OfflineData))]
[JsonSerializable(typeof(PaletteData))]
[JsonSerializable(typeof(PoolsData))]
[JsonSerializable(typeof(PriceDataJsonConverter.Form), TypeInfoPropertyName = "PriceDataForm")]
[JsonSerializable(typeof(PromptsData))]
[JsonSerializable(typeof(QuestsData))]
[JsonSerializable(typeof(RenovationData))]
[JsonSerializable(typeof(ResearchData))]
[JsonSerializable(typeof(ShopData))]
[JsonSerializable(typeof(TutorialData))]
[JsonSerializable(typeof(UpgradesData))]
[JsonSerializable(typeof(VehiclesData))]
internal sealed partial class GameDataJsonContext : JsonSerializerContext
{
}
