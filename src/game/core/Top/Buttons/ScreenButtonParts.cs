using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>The parts a priced screen button shows its state on.</summary>
public sealed class ScreenButtonParts
{
    public Button? button;
    public Image? image;
    public Sprite? activeSprite;
    public Sprite? inactiveSprite;
    public TextLabel? priceText;
    public TextLabel? freeText;

    /// <summary>Sets the button's interactable flag and swaps its sprite, or tints its image when a tint is given.</summary>
    public void ShowInteractable(bool value, Color? tint = null)
    {
        if (image != null)
        {
            if (tint is { } color) image.Color = color;
            else image.Sprite = value ? activeSprite : inactiveSprite;
        }
        if (button != null) button.Interactable = value;
    }

    public void ShowPrice(Currency price)
    {
        if (priceText != null) priceText.Text = "$" + price;
    }
}
