/*
 * Builds the small scene that the money tests share: a renovation panel, a wallet with two money
 * slots, and labels for gems and tickets. Start has to run before Wallet is read, because Wallet
 * only returns the panel's static instance.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Canvas;
using Game.Tests.Support;
using Quintar.Game;

namespace Game.Tests.Money;

/// <summary>A wallet with its labels and icons beside the renovation panel, in the game's wake order.</summary>
internal static class WalletScene
{
    public static HeadlessHost Start(PreferencesMemoryBacking? backing = null, float topStart = 10, bool development = false) =>
        SceneHost.Start(_ =>
        {
            new SceneObject("Renovate").AddComponent<RenovatePanel>();
            var panel = new SceneObject("Money").AddComponent<MoneyPanel>();
            panel.currencyStartMoneys = new() { new(topStart, Currency.UnitType.None), new(6, Currency.UnitType.None) };
            panel.premiumCurrencyStartMoney = new(2, Currency.UnitType.None);
            panel.ticketCurrencyStartMoney = new(0, Currency.UnitType.None);
            // Labels and icons are matched to the money slots by index, so this count has to equal
            // the two entries in currencyStartMoneys.
            for (var i = 0; i < 2; i++)
            {
                panel.currencyTexts.Add(new SceneObject("Money" + i, parent: panel.SceneObject).AddComponent<TextLabel>());
                panel.currencyIconsTransforms.Add(new SceneObject("Icon" + i, parent: panel.SceneObject).Transform);
            }
            panel.premiumCurrencyText = new SceneObject("Gems", parent: panel.SceneObject).AddComponent<TextLabel>();
            panel.ticketCurrencyText = new SceneObject("Tickets", parent: panel.SceneObject).AddComponent<TextLabel>();
        }, backing, development);

    /// <summary>
    /// The null-forgiving mark hides a missing scene from the compiler; without a started host
    /// there is no instance to return.
    /// </summary>
    public static MoneyPanel Wallet => MoneyPanel.Instance!;

    public static Currency C(float value, Currency.UnitType unit = Currency.UnitType.None) => new(value, unit);
}
