using System.Globalization;
using Foamline.Engine.Objects;

namespace _Project.Scripts.NewScripts;

/// <summary>A card's looks: its four states, its labels and the unlock button that follows the gem balance.</summary>
public sealed partial class VehicleTierButton
{
    /// <summary>Purchasable: the unlock button with its price, the ready frame and the silhouette.</summary>
    public void ReadyForPurchase()
    {
        isReadyForPurchase = true;
        SetActive(unlockButton, true);
        unlockPreviousButtonGo?.SetActive(false);
        readyForPurchaseImageGo?.SetActive(true);
        SetActive(profitText, true);
        SetActive(lockedIcon, true);
        UpdateButtonPriceCheckLoop();
    }

    /// <summary>Bought: the vehicle, its profit and the unlock button for the next level.</summary>
    public void Unlock()
    {
        isUnlocked = true;
        SetActive(unlockButton, true);
        SetActive(icon, true);
        SetActive(profitText, true);
    }

    /// <summary>Not purchasable yet: the silhouette, the profit and the hint to unlock the previous vehicle.</summary>
    public void Locked()
    {
        if (tierType != TierType.Limited) unlockPreviousButtonGo?.SetActive(true);
        SetActive(profitText, true);
        SetActive(lockedIcon, true);
    }

    /// <summary>Every level reached: the vehicle, "Profit +N%" and the MAX badge.</summary>
    public void FullDone()
    {
        SetActive(icon, true);
        SetActive(profitText, true);
        if (profitText != null && Profits.Count > 0) profitText.Text = "Profit +" + Number(Profits[^1]) + "%";
        fullDoneImageGo?.SetActive(true);
        SetActive(unlockButton, false);
        if (tierType == TierType.Limited) limitedLockedBG?.SetActive(false);
    }

    /// <summary>"Profit 5%" before the first level, then "Profit 5% > 10%" with the next in green; left as it is at the last level.</summary>
    public void UpdateProfitText()
    {
        if (profitText == null || currentLevel >= Profits.Count) return;
        profitText.Text = currentLevel == 0
            ? "Profit " + Number(Profits[0]) + "%"
            : "Profit " + Number(Profits[currentLevel - 1]) + "% > <color=green>" + Number(Profits[currentLevel]) + "%</color>";
    }

    /// <summary>The next price ("FREE" for a single gem); left as it is at the last level.</summary>
    public void UpdatePriceButtonText()
    {
        var prices = tierButtonSO?.UnlockPrices;
        if (unlockButtonText == null || prices == null || currentLevel >= prices.Count) return;
        unlockButtonText.Text = TimerTexts.Price(prices[currentLevel]);
    }

    /// <summary>For bought or purchasable cards (never the limited one): the unlock button takes taps, in the active colour, exactly while the next price is affordable.</summary>
    public void UpdateButtonPriceCheckLoop()
    {
        if (tierType == TierType.Limited || (!isUnlocked && !isReadyForPurchase)) return;
        var affordable = TopMoneyCurrencyAvailable();
        if (unlockButton != null) unlockButton.Interactable = affordable;
        if (unlockButtonImage != null) unlockButtonImage.Color = affordable ? activeColor : Disabled;
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetActive(Component? part, bool active) => part?.SceneObject.SetActive(active);
}
