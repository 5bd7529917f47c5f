/*
 * Turns taps on a world object into purchases and paints the price tag. Selectable.Selected leads
 * through OnClicked to the inherited ButtonClicked, which finishes the purchase or first shows an
 * ad, depending on isShowingAd. Balance changes come back through the base class into
 * ChangeInteractable, which picks colour, ad look and collider state. The collider is what lets a
 * tap in, so each look has to set it to match.
 */
using System.Globalization;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Physics;
using Foamline.Engine.Selection;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts;

/// <summary>A purchase button standing in the world, tapped through its collider; it can offer the purchase for an ad.</summary>
public sealed class ButtonWithDataOnScene : InteractableButton
{
    public Collider? hitCollider;
    public WorldText? priceText;
    public WorldText? freeText;
    public WorldText? levelText;
    public SceneObject? levelTextParent;
    /// <summary>The tag's plate, which takes the button's colours.</summary>
    public WorldPlate? buttonSpriteRenderer;

    /// <summary>The video icon shown beside the free text in the ad look.</summary>
    public SceneObject? adIcon;
    public Color activeColor = new(0.3f, 0.8f, 0.3f);
    public Color inactiveColor = new(0.55f, 0.55f, 0.55f);
    public Color adColor = new(1f, 0.6f, 0.1f);
    public SceneObject? firstBandFingerGo;
    public bool bandNextButton;

    /// <summary>
    /// Kept so that OnDestroy removes the very delegate that was added; null means nothing was
    /// subscribed.
    /// </summary>
    private System.Action? onClicked;

    public Color ShownColor => buttonSpriteRenderer?.Color ?? default;
    public bool ColliderOn => hitCollider != null && hitCollider.Enabled;

    protected override void OnWake()
    {
        // The base wake records initScale, which DoPurchase later restores.
        base.OnWake();
        if (GetComponent<Selectable>() is { } selectable)
        {
            onClicked = OnClicked;
            selectable.Selected += onClicked;
        }
    }

    protected override void OnDestroy()
    {
        if (onClicked != null && GetComponent<Selectable>() is { } selectable) selectable.Selected -= onClicked;
        base.OnDestroy();
    }

    public void OnClicked() => ButtonClicked();

    /// <summary>
    /// With a price of 10 and a balance of 6, an ad offer gives adColor, the free text and a live
    /// collider; without the offer the tag turns inactiveColor and stops taking taps.
    /// </summary>
    public override void ChangeInteractable(bool value)
    {
        if (adsEnabled && CanShowAdForButton)
        {
            SetColor(value ? activeColor : adColor);
            ShowAd(!value);
            // ShowAd(false) leaves the collider alone, so the affordable case has to be switched
            // on here.
            SetCollider(true);
        }
        else
        {
            SetColor(value ? activeColor : inactiveColor);
            SetCollider(value);
        }
        firstBandFingerGo?.SetActive(value && CurrentLevel == 1);
    }

    public override void ShowAd(bool value)
    {
        // A direct call, as after a purchase, makes the next balance change repaint. When
        // ChangeInteractable is the caller, ShowAffordability records the new look right
        // afterwards.
        ForgetShownLook();
        isShowingAd = value;
        priceText?.SceneObject.SetActive(!value);
        freeText?.SceneObject.SetActive(value);
        adIcon?.SetActive(value);
        if (value) SetCollider(true);
    }

    public override void ChangeText()
    {
        if (priceText != null && GetCurrentValue() is { } price) priceText.Text = "$" + price;
        if (levelText == null) return;
        // The expand label wins over the level, so such a button reads "EXPAND" even at level 0.
        levelText.Text = bandNextButton ? "EXPAND"
            : CurrentLevel == 0 ? "UNLOCK"
            : "Lv." + CurrentLevel.ToString(CultureInfo.InvariantCulture);
    }

    public override void LevelMaxChangeText()
    {
        // The maximum look replaces an ad look, so "MAX" is what shows.
        ShowAd(false);
        if (priceText != null) priceText.Text = "MAX";
        levelTextParent?.SetActive(false);
        SetCollider(false);
        SetColor(inactiveColor);
    }

    public override void DoPurchase()
    {
        // A purchase during the last pulse would otherwise start from a half-grown scale;
        // resetting first lets the two yoyo loops end at initScale after 0.2 seconds.
        Transform.KillTweens();
        Transform.LocalScale = initScale;
        Transform.ScaleTo(initScale * 1.15f, 0.1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine);
        base.DoPurchase();
    }

    private void SetColor(Color color)
    {
        if (buttonSpriteRenderer != null) buttonSpriteRenderer.Color = color;
    }

    private void SetCollider(bool on)
    {
        if (hitCollider != null) hitCollider.Enabled = on;
    }
}
