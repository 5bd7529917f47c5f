/*
 * Checks three kinds of panel data and describes what is wrong in a list of messages, where an
 * empty list means that the checks passed. The overload is picked by the data type, and the rules
 * go through Check, which adds a message when its condition is false. A broken rule does not stop
 * the run, so one call can gather several problems. The caller decides what to do with them; the
 * shop passes its list to ShippedDataCheck before it builds anything.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.BoxStackReward;
using _Project.Scripts.NewScripts.UIs;

namespace Quintar.Game.Scenes;

/// <summary>Checks the ad box, facility and shop designer data against the rules their panels rely on; answers the broken rules as text.</summary>
public static class RewardDataValidator
{
    public static List<string> Validate(AdBoxData data)
    {
        var problems = new List<string>();
        foreach (var box in data.Boxes)
        {
            Check(problems, box.RewardType is not (BoxRewardType.RandomTrackReward or BoxRewardType.RandomCarReward),
                box.Guid + ": a box of kind " + box.RewardType + " grants nothing");
            // Compares two truths, so it fails both ways: a box for both areas without a second
            // amount, and a box of another kind that has one.
            Check(problems, (box.RewardType == BoxRewardType.TopPlusBottomMoney) == (box.ResourceReward2 != null),
                box.Guid + ": only a box for both areas has a second amount");
        }
        // The limit follows the panel's constant, while the "five" in the message is plain text
        // and does not.
        Check(problems, data.Boxes.Count >= _Project.Scripts.NewScripts.UIs.AdBoxPanel.BoxesPerPeriod, "at least five boxes to draw from");
        Check(problems, data.ChestSlots >= data.Chest.Count, "a chest slot for every entry of the chest bundle");
        return problems;
    }

    public static List<string> Validate(FacilityData data)
    {
        var problems = new List<string>();
        // The multipliers set the number of levels, and the view settings must match it exactly.
        // An empty array is caught only by the first rule, since All is true when there is nothing
        // to test.
        var levels = data.FacilityMultipliers.Length;
        Check(problems, levels >= 1, "at least one facility level");
        Check(problems, data.FacilityLevelSettingsArray.Count == levels, "view settings for every facility level");
        Check(problems, data.FacilityMultipliers.All(m => m >= 1f), "facility multipliers of at least 1");
        return problems;
    }

    public static List<string> Validate(ShopData data)
    {
        var problems = new List<string>();
        // The limits match the shop's item names, which run from ShopItem_Gem1 to ShopItem_Gem6
        // and from ShopItem_Ticket1 to ShopItem_Ticket3.
        Check(problems, data.Gems.Count <= 6, "at most six gem packs");
        Check(problems, data.Tickets.Count <= 3, "at most three ticket packs");
        foreach (var (name, elements) in data.Items)
        {
            Check(problems, elements.Count > 0, name + ": an item grants something");
            foreach (var element in elements)
            {
                // The pattern rejects a missing amount as well as zero or a negative one. When the
                // shop is filled, a missing amount turns into 0.
                if (element.Type is ShopItemType.GemCurrency or ShopItemType.TicketCurrency)
                    Check(problems, element.Amount is { Value: > 0f }, name + ": a gem or ticket element has an amount");
                if (element.Type == ShopItemType.CarBundle)
                    Check(problems, element.Tier != TierType.Limited, name + ": a vehicle bundle is common, rare or epic");
            }
        }
        foreach (var pack in data.Gems.Concat(data.Tickets)) Check(problems, data.Items.ContainsKey(pack), pack + ": the pack's item exists");
        // The shop looks up section rows by name in a dictionary and throws on an unknown one, so
        // a bad name is reported here first.
        var rows = data.Rows.Select(row => row.Name).ToHashSet();
        foreach (var section in data.Sections)
            foreach (var row in section.Rows) Check(problems, rows.Contains(row), section.Type + ": row " + row + " exists");
        return problems;
    }

    private static void Check(List<string> problems, bool ok, string message)
    {
        if (!ok) problems.Add(message);
    }
}
