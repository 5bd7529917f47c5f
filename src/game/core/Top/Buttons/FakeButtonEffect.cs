/*
 * Fakes the travel of a button by swapping sprites and shifting the price text. The press and
 * release handlers act only while the button is interactable and draw whichever sprite pair is
 * current. SwitchToDisabledSprite changes that pair, so later presses follow it.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts;

/// <summary>The pressed look of a screen button: a down sprite with the price text pushed down, and a disabled sprite pair.</summary>
public sealed class FakeButtonEffect : Behaviour
{
    public Sprite? downSprite;
    public Sprite? upSprite;
    public Sprite? disabledDownSprite;
    public Sprite? disabledUpSprite;
    public Button? upgradeButton;
    public Image? image;
    public RectTransform? priceText;
    public float fakeButtonMoveAmount = 10f;
    public bool isDisabledSprite;

    private Sprite? savedDownSprite;
    private Sprite? savedUpSprite;
    private Vector2 originalPosition;

    public Button? UpgradeButton => upgradeButton;
    public RectTransform? PriceText => priceText;

    protected override void OnWake()
    {
        // SwitchToDisabledSprite overwrites the two public fields, so the normal pair is kept here
        // to return to.
        savedDownSprite = downSprite;
        savedUpSprite = upSprite;
        if (priceText != null) originalPosition = priceText.AnchoredPosition;
    }

    public void ChangeToDownSprite()
    {
        if (upgradeButton is not { Interactable: true }) return;
        if (image != null) image.Sprite = downSprite;
        // Offset from the resting position, not the current one, so repeated presses do not drift:
        // a text at y 0 goes to -10 each time.
        if (priceText != null) priceText.AnchoredPosition = originalPosition - new Vector2(0f, fakeButtonMoveAmount);
    }

    public void ChangeToUpSprite()
    {
        if (upgradeButton is not { Interactable: true }) return;
        if (image != null) image.Sprite = upSprite;
        if (priceText != null) priceText.AnchoredPosition = originalPosition;
    }

    /// <summary>
    /// A toggle, not a setter: a second call brings the normal pair back, so callers check
    /// isDisabledSprite when they need a certain state.
    /// </summary>
    public void SwitchToDisabledSprite()
    {
        isDisabledSprite = !isDisabledSprite;
        downSprite = isDisabledSprite ? disabledDownSprite : savedDownSprite;
        upSprite = isDisabledSprite ? disabledUpSprite : savedUpSprite;
        if (image != null) image.Sprite = upSprite;
    }
}
