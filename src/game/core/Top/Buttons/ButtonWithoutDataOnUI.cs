/*
 * Sells a single item at a fixed price on a screen button. SetupPrice shows the button, paints it
 * for the current balance and starts watching the wallet slot; DoPurchase ends the watch, charges
 * and hides it. Calling SetupPrice again puts the button back on sale.
 */
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>A screen button with one fixed price; it hides itself once bought.</summary>
public sealed class ButtonWithoutDataOnUI : BaseInteractableButton
{
    public ScreenButtonParts parts = new();
    public Currency buttonPrice = new(0f, Currency.UnitType.None);
    public bool oneIconSystem;
    public Color activeColor = Color.White;
    public Color inactiveColor = Color.Gray;

    public override void SetupPrice(Currency price)
    {
        buttonPrice = price;
        SceneObject.SetActive(true);
        ChangeText();
        ShowAffordability(CanBuyUpgrade(Balance(currencyToUpdate)));
        StartListening();
    }

    public override Currency? GetCurrentValue() => buttonPrice;

    public override bool CanBuyUpgrade(Currency balance) => balance.IsGreaterThanOrEqualTo(buttonPrice);

    /// <summary>
    /// A null tint makes the parts swap sprites instead of colouring the single icon.
    /// </summary>
    public override void ChangeInteractable(bool value) =>
        parts.ShowInteractable(value, oneIconSystem ? (value ? activeColor : inactiveColor) : null);

    public override void ChangeText() => parts.ShowPrice(buttonPrice);

    public override void DoPurchase()
    {
        base.DoPurchase();
        // Must come before the charge, whose balance event would otherwise repaint a button
        // already sold.
        StopListening();
        if (!PaidByAd) MoneyPanel.Instance!.addMoneyEvents[currencyToUpdate].Invoke(currencyToUpdate, false, buttonPrice);
        SceneObject.SetActive(false);
    }

    public void OnButtonClick()
    {
        Haptic.LightImpact();
        ButtonClicked();
    }
}
