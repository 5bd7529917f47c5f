/*
 * Checks the offers table that ships with the game against OffersDataValidator. The table as read
 * must give no problems, and each edit named in Breaks must give a problem whose text contains the
 * paired phrase. The change name is the link between the two: it picks the edit in the switch, and
 * a name without a case leaves the table unedited, so the search for the phrase fails.
 */
using _Project.Scripts.NewScripts;
using Quintar.Game;
using Quintar.Game.Scenes;

namespace Game.Tests.Progression;

public sealed class OffersDataTests
{
    private static OffersData Shipped => GameData.Read<OffersData>(OffersData.FileName);

    public static TheoryData<string, string> Breaks => new()
    {
        { "duplicate", "is listed once" },
        { "wrong area", "sits in the top group" },
        { "unknown", "every offer is one of" },
        { "same id", "stable ids are positive and unique" },
        { "no rain", "the rain lasts a while" },
    };

    [Fact]
    public void The_shipped_offers_keep_every_rule() => Assert.Empty(OffersDataValidator.Validate(Shipped));

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_table_names_the_rule_it_breaks(string change, string rule)
    {
        var data = Shipped;
        var offers = data.Offers.ToList();
        switch (change)
        {
            // The copy gets a stable id of its own, so the repeated offer is what breaks the
            // table, not a shared id.
            case "duplicate": offers.Add(offers[0] with { StableId = 99 }); break;
            case "wrong area": offers[0] = offers[0] with { Group = "bottom" }; break;
            case "unknown": offers.Add(offers[0] with { Offer = "jackpot", StableId = 98 }); break;
            case "same id": offers[1] = offers[1] with { StableId = offers[0].StableId }; break;
            case "no rain": data = data with { Values = data.Values with { RainBoostDuration = 0f } }; break;
        }
        var problems = OffersDataValidator.Validate(data with { Offers = offers });
        Assert.Contains(problems, problem => problem.Contains(rule, StringComparison.Ordinal));
    }
}
