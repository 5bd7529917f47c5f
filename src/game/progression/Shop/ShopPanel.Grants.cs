using Foamline.Engine.Storage;
using Quintar.Game;
using EngineHaptics = Foamline.Engine.Haptics.Haptic;
using HapticPreset = Foamline.Engine.Haptics.HapticPreset;

namespace _Project.Scripts.NewScripts.UIs;

public sealed partial class ShopPanel
{
    /// <summary>Grants an item, element by element; there is no payment step.</summary>
    public void ExecuteShopItemBase(ShopItemBase item)
    {
        EngineHaptics.Play(HapticPreset.RigidImpact);
        foreach (var element in item.ShopItemElements)
        {
            switch (element.shopItemType)
            {
                case ShopItemType.NoAds:
                    GiveNoAds();
                    break;
                case ShopItemType.GemCurrency:
                    GiveGem(element);
                    break;
                case ShopItemType.TicketCurrency:
                    GiveTicket(element);
                    break;
                case ShopItemType.CarBundle:
                    GiveCarBundle(item);
                    break;
                case ShopItemType.TopBoost:
                    GiveTopBoost();
                    break;
                case ShopItemType.BottomBoost:
                    GiveBottomBoost();
                    break;
                case ShopItemType.SkillBundle:
                    GiveSkillBundle(item);
                    break;
            }
        }
    }

    /// <summary>No more banner or video breaks: the flag is kept at once and the HUD takes the layout without the banner strip.</summary>
    public void GiveNoAds()
    {
        noAdsActive = true;
        Preferences.SetInt(NoAdsActivePrefKey, 1);
        CloseShopPartParentGos(ShopPartParentGoType.NoAds);
        NewCanvasController.ExistingInstance?.SetPositionDownHeaderForNoAdsBanner();
        AdManager.ExistingInstance?.HideBanner();
    }

    /// <summary>Adds the element's own gems.</summary>
    public void GiveGem(ShopItemElement element)
    {
        lastGemAmount = element.rewardAmount;
        MoneyPanel.Instance!.AddPremiumCurrency(element.rewardAmount);
    }

    /// <summary>Adds the element's own tickets.</summary>
    public void GiveTicket(ShopItemElement element)
    {
        lastTicketAmount = element.rewardAmount;
        MoneyPanel.Instance!.AddTicketCurrency(element.rewardAmount);
    }

    /// <summary>Unlocks a random vehicle card of the item's tier; nothing at all when the tier has none left.</summary>
    public void GiveCarBundle(ShopItemBase item)
    {
        if (item.ShopItemElements.Length == 0) return;
        var tier = item.ShopItemElements[0].tierType;
        var tiers = VehicleTierListPanel.Instance!;
        if (!tiers.CheckAvailableUnlockRandomCar(tier)) return;
        if (!bundlesCanMultipleBuy)
        {
            switch (tier)
            {
                case TierType.Common:
                    carBundle1Active = true;
                    CloseShopPartParentGos(ShopPartParentGoType.CommonCarCard);
                    break;
                case TierType.Rare:
                    carBundle2Active = true;
                    CloseShopPartParentGos(ShopPartParentGoType.RareCarCard);
                    break;
                case TierType.Epic:
                    carBundle3Active = true;
                    CloseShopPartParentGos(ShopPartParentGoType.EpicCarCard);
                    break;
            }
        }
        tiers.UnlockRandomCar(tier);
        CheckAllCarCardAndResourceBundleDoneForDeletePart();
    }

    /// <summary>The car wash earns twice as much for good.</summary>
    public void GiveTopBoost()
    {
        permanent1Active = true;
        Preferences.SetInt(Permanent1ActivePrefKey, 1);
        Preferences.SetInt(FacilityPanel.TopPermanentMultiplierKey, PermanentMultiplier);
        var facility = FacilityPanel.Instance!;
        facility.topPermanentMultiplier = PermanentMultiplier;
        CloseShopPartParentGos(ShopPartParentGoType.Permanently1);
        facility.facilityFramework?.UpdateFacilityMultiplierText(false);
        NewCanvasController.ExistingInstance?.SetTotalMultiplierText(true, facility.GetFacilityMultiplier(false));
    }

    /// <summary>The repair shop earns twice as much for good.</summary>
    public void GiveBottomBoost()
    {
        Preferences.SetInt(BottomBoostManager.PermanentMultiplierKey, PermanentMultiplier);
        var boost = BottomBoostManager.Instance!;
        boost.bottomPermanentMultiplier = PermanentMultiplier;
        permanent2Active = true;
        Preferences.SetInt(Permanent2ActivePrefKey, 1);
        CloseShopPartParentGos(ShopPartParentGoType.Permanently2);
        boost.SetupStartButton();
    }

    /// <summary>Every research one level up.</summary>
    public void GiveSkillBundle(ShopItemBase item)
    {
        if (!item.ShopItemElements.Any(element => element.shopItemType == ShopItemType.SkillBundle)) return;
        ResourcePanel.Instance!.OpenOrLevelUpAllResources();
        skillBundle1Active = true;
        if (!bundlesCanMultipleBuy) CloseShopPartParentGos(ShopPartParentGoType.SkillBundle);
        CheckAllCarCardAndResourceBundleDoneForDeletePart();
    }

    /// <summary>The vehicle bundle granted from a control of the tutorial: the panel tutorial then checks for a failed tutorial at the next renovation.</summary>
    public void GiveCarBundle()
    {
        HandTutorialFailed();
        GiveCarBundle(ShopItem_CarBundle1);
    }

    /// <summary>The research bundle granted from a control of the tutorial, as <see cref="GiveCarBundle()"/>.</summary>
    public void GiveSkillBundle()
    {
        HandTutorialFailed();
        GiveSkillBundle(ShopItem_SkillBundle1);
    }

    private static void HandTutorialFailed()
    {
        Preferences.SetInt(TutorialFailedKey, 1);
        if (RenovatePanel.Instance is not { } renovation) return;
        var tutorial = PanelTutorial.Instance!;
        renovation.onRenovateStart.RemoveListener(tutorial.CheckTutorialFailed);
        renovation.onRenovateStart.AddListener(tutorial.CheckTutorialFailed);
    }
}
