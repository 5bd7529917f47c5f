using Foamline.Engine.Ui.Canvas.Layout;

namespace _Project.Scripts.NewScripts.UIs;

public sealed partial class ShopPanel
{
    private static readonly (TierType Tier, ShopPartParentGoType Section)[] CarSections =
    {
        (TierType.Common, ShopPartParentGoType.CommonCarCard),
        (TierType.Rare, ShopPartParentGoType.RareCarCard),
        (TierType.Epic, ShopPartParentGoType.EpicCarCard),
    };

    /// <summary>
    /// Hides a section. A permanent multiplier's section hides all its objects when one of them is
    /// hidden already, else only the first object of each of its records.
    /// </summary>
    public void CloseShopPartParentGos(ShopPartParentGoType type)
    {
        var records = shopPartParentGos.Where(record => record.shopPartParentGoType == type).ToList();
        if (type is ShopPartParentGoType.Permanently1 or ShopPartParentGoType.Permanently2)
        {
            var anyHidden = records.SelectMany(record => record.closePanelPartParentsGos).Any(part => !part.ActiveInHierarchy);
            foreach (var record in records)
            {
                if (anyHidden) foreach (var part in record.closePanelPartParentsGos) part.SetActive(false);
                else if (record.closePanelPartParentsGos.Length > 0) record.closePanelPartParentsGos[0].SetActive(false);
            }
        }
        else
            foreach (var record in records)
                foreach (var part in record.closePanelPartParentsGos) part.SetActive(false);
        RebuildContent();
    }

    /// <summary>Closes the bundle sections once nothing is left to take in them, and their header with the last.</summary>
    public void CheckAllCarCardAndResourceBundleDoneForDeletePart()
    {
        if (carCardHeaderGo == null || !carCardHeaderGo.ActiveInHierarchy) return;
        if (bundlesCanMultipleBuy)
        {
            var tiers = VehicleTierListPanel.Instance!;
            var exhausted = 0;
            foreach (var (tier, section) in CarSections)
            {
                if (tiers.CheckAvailableUnlockRandomCar(tier)) continue;
                CloseShopPartParentGos(section);
                exhausted++;
            }
            if (!skillBundle1Active) return;
            CloseShopPartParentGos(ShopPartParentGoType.SkillBundle);
            if (exhausted == CarSections.Length) carCardHeaderGo.SetActive(false);
            return;
        }
        if (!(skillBundle1Active && carBundle1Active && carBundle2Active && carBundle3Active)) return;
        foreach (var (_, section) in CarSections) CloseShopPartParentGos(section);
        CloseShopPartParentGos(ShopPartParentGoType.SkillBundle);
        carCardHeaderGo.SetActive(false);
        RebuildContent();
    }

    /// <summary>The rows close up after a section was hidden.</summary>
    private void RebuildContent()
    {
        if (contentRectTransform != null) LayoutRebuilder.ForceRebuildLayoutImmediate(contentRectTransform);
    }
}
