/*
 * Offers a single purchase at a price handed in from outside. SetupPrice must come first: it
 * stores the price, shows the object, refreshes the label and look, and starts listening.
 * DoPurchase undoes this by ending the listening, charging the price and hiding the object, until
 * another SetupPrice call brings the button back.
 */
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;
using Foamline.Engine.Ui.Canvas.Controls;
using Quintar.Game;

namespace _Project.Scripts.NewScripts
{
    /// <summary>A screen button with one fixed price; it hides itself once bought.</summary>
    public sealed class ButtonWithoutDataOnUI : BaseInteractableButton
    {
        public Button? button;
        public Image? image;
        public Sprite? activeSprite;
        public Sprite? inactiveSprite;
        public TextLabel? priceText;
        public TextLabel? freeText;
        public Currency buttonPrice = new(0f, Currency.UnitType.None);
        public bool oneIconSystem;
        public Color activeColor = Color.White;
        public Color inactiveColor = Color.Gray;

        public override void SetupPrice(Currency price)
        {
            buttonPrice = price;
            SceneObject.SetActive(true);
            ChangeText();
            // Sets the look from the present balance at once, without waiting for a balance event.
            ShowAffordability(CanBuyUpgrade(Balance(currencyToUpdate)));
            StartListening();
        }

        public override Currency? GetCurrentValue() => buttonPrice;

        /// <summary>
        /// A balance equal to the price is enough.
        /// </summary>
        public override bool CanBuyUpgrade(Currency balance) => balance.IsGreaterThanOrEqualTo(buttonPrice);

        public override void ChangeInteractable(bool value)
        {
            if (image != null)
            {
                // With one icon the sprite stays and only its tint changes; otherwise two sprites
                // are swapped.
                if (oneIconSystem) image.Color = value ? activeColor : inactiveColor;
                else image.Sprite = value ? activeSprite : inactiveSprite;
            }
            if (button != null) button.Interactable = value;
        }

        public override void ChangeText()
        {
            if (priceText != null) priceText.Text = "$" + buttonPrice;
        }

        public override void DoPurchase()
        {
            base.DoPurchase();
            // Listening ends before the charge goes out, as this button has nothing left to
            // update. A purchase paid by ad raises no money event.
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
}
