/*
 * Checks the small helpers that the scene builders share: widget placement, identifier assignment,
 * price table reading and the start data. The placement and identifier tests open an empty scene
 * host first, because they create scene objects in it. The data tests need no host and go straight
 * through GameData's JSON options or its shipped files.
 */
using System.Text.Json;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Ui.Canvas;
using Game.Tests.Support;
using Quintar.Game;
using Quintar.Game.Scenes;

namespace Game.Tests.Scenes;

public class BuilderHelperTests
{
    [Theory]
    [InlineData(60f, 110f, 0f, 1f, 60f, -110f)]
    [InlineData(540f, 1350f, 0f, 1f, 540f, -1350f)]
    [InlineData(108f, 1420f, 0f, 0f, 108f, 500f)]
    [InlineData(540f, 1920f, 0.5f, 0f, 0f, 0f)]
    public void Placement_turns_designer_points_into_anchored_positions(float x, float y, float ax, float ay, float px, float py)
    {
        using var host = SceneHost.Empty();
        var rect = new SceneObject("W").AddComponent<RectTransform>();
        // The designer's y runs down from the top of the 1080 x 1920 reference, while anchored y
        // runs up from the anchor. With anchor y 1, y 110 becomes -110; with anchor y 0, y 1420
        // becomes 1920 - 1420 = 500; x loses the anchor's share of the width, 540 - 0.5 * 1080 =
        // 0.
        WidgetPlacement.Place(rect, new Vector2(1080, 1920), x, y, 90, 80, new Vector2(ax, ay));
        Assert.Equal(new Vector2(px, py), rect.AnchoredPosition);
        Assert.Equal(new Vector2(ax, ay), rect.AnchorMin);
        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.Pivot);
        Assert.Equal(new Vector2(90, 80), rect.SizeDelta);
    }

    [Fact]
    public void Identifiers_must_be_set_non_empty_and_unique()
    {
        using var host = SceneHost.Empty();
        var context = new GameSceneContext(SceneManager.ActiveScene);
        var band = new SceneObject("Band");
        Assert.Equal("band/0", context.SetGuid(band, "band/0").GUID);
        // The identifier is already held by the band, so a second object asking for it is refused
        // rather than given a changed one.
        Assert.Throws<InvalidDataException>(() => context.SetGuid(new SceneObject("Other"), "band/0"));
        Assert.Throws<InvalidDataException>(() => context.SetGuid(new SceneObject("Empty"), ""));
        // A generator added without SetGuid falls back to the stable identifier of its scene
        // object.
        var plain = new SceneObject("Plain").AddComponent<_Project.Scripts.NewScripts.Misc.GUIDGenerator>();
        Assert.Equal(plain.SceneObject.StableGuid, plain.GUID);
    }

    [Fact]
    public void Price_tables_read_both_designer_forms()
    {
        var listed = JsonSerializer.Deserialize<PriceData>("""{"buyPrices": [{"value": 1.5, "unit": "K"}, {"value": 8, "unit": "None"}]}""", GameData.Json)!;
        Assert.Equal(new[] { "1.50K", "8" }, listed.buyPrices.Select(p => p.ToString()));

        var generated = JsonSerializer.Deserialize<PriceData>("""{"generate": {"first": {"value": 10, "unit": "None"}, "growth": 1.15, "count": 30}}""", GameData.Json)!;
        Assert.Equal(30, generated.buyPrices.Count);
        // Each price is the one before times 1.15, shown to three digits: 10, 11.5, 13.225 as
        // 13.2, 15.20875 as 15.2.
        Assert.Equal(new[] { "10", "11.5", "13.2", "15.2" }, generated.buyPrices.Take(4).Select(p => p.ToString()));
        // Growth 1 and count 1 leave the price itself unchanged, so this shows only the move to
        // the next unit: 1524.9 becomes 1.52K.
        Assert.Equal("1.52K", PriceDataJsonConverter.Expand(new Currency(1524.9f, Currency.UnitType.None), 1, 1)[0].ToString());
    }

    [Fact]
    public void Designer_data_has_the_balanced_start_amounts()
    {
        var economy = GameData.Read<EconomyData>("economy.json");
        Assert.Equal(new[] { "10", "6" }, economy.CurrencyStartMoneys.Select(c => c.ToString()));
        Assert.Equal("2", economy.PremiumCurrencyStartMoney.ToString());
        Assert.Equal("0", economy.TicketCurrencyStartMoney.ToString());
        var levels = GameData.Read<LevelsData>("levels.json");
        Assert.Equal(3, levels.GameLevels.Count);
        Assert.Equal(new[] { "carpark/0", "carpark/1", "carpark/2" }, levels.CarParkManagers);
    }
}
