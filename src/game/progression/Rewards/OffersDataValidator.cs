/*
 * Runs every rule over the loaded offer data and gathers the failures in one list, so a single
 * call reports them together and an empty list means all rules held. A broken rule throws nothing,
 * so the caller has to read the list. Names and groups are checked against OfferGroups, so a new
 * offer needs an entry there.
 */
using Quintar.Game.Scenes;

namespace _Project.Scripts.NewScripts;

/// <summary>Checks offers.json against the rules the offers and their panels rely on; answers the broken rules as text.</summary>
public static class OffersDataValidator
{
    /// <summary>Each offer and the area whose panel it opens.</summary>
    public static readonly IReadOnlyDictionary<string, string> OfferGroups = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["rain"] = "top",
        ["f1"] = "top",
        ["workers"] = "bottom",
        ["carSpawn"] = "bottom",
        ["carPark"] = "bottom",
    };

    public static List<string> Validate(OffersData data)
    {
        var problems = new List<string>();
        void Check(bool ok, string message)
        {
            if (!ok) problems.Add(message);
        }

        foreach (var (offer, group) in OfferGroups)
        {
            // A missing offer leaves no rows: the count rule fails but All passes on an empty
            // list, giving one problem, not two.
            var rows = data.Offers.Where(o => o.Offer == offer).ToList();
            Check(rows.Count == 1, $"the offer \"{offer}\" is listed once");
            Check(rows.All(o => o.Group == group), $"the offer \"{offer}\" sits in the {group} group, whose panel it opens");
        }
        Check(data.Offers.All(o => OfferGroups.ContainsKey(o.Offer)), "every offer is one of " + string.Join(", ", OfferGroups.Keys));
        // Ids 3, 3, 5 give 2 distinct against 3 rows and fail; offers sharing an id would share
        // one saved first-countdown flag.
        Check(data.Offers.All(o => o.StableId > 0) && data.Offers.Select(o => o.StableId).Distinct().Count() == data.Offers.Count,
            "the offers' stable ids are positive and unique (they key the first countdowns)");
        Check(data.Button.Size > 0f && data.Button.Timer > 0f, "the offer button and its timer badge have a size");
        Check(data.Button.RingAlpha is >= 0f and <= 1f, "the ring's alpha is between 0 and 1");
        var values = data.Values;
        Check(values.RainBoostDuration > 0f, "the rain lasts a while");
        Check(values.RainMultiplier >= 0f && values.F1CarMultiplier >= 0f, "the rain and F1 factors are not negative");
        Check(values.F1ProgressDuration >= 0f && values.CarParkBoostTime >= 0f && values.RainTextPrewarm >= 0, "the F1 hold, the parking boost time and the prewarm are not negative");
        return problems;
    }
}
