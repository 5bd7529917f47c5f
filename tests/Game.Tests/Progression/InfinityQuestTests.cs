/*
 * Tests the endless quest panel: which quest it shows, which reports count towards it, what a
 * claim pays and what survives a restart. A report is logged in the increases list first, and
 * moves the progress only when its type matches the current quest and the tutorial phase allows
 * it. A claim on a finished quest pays gems, raises the total and shows the next quest. Each test
 * builds its own QuestScene and steps two frames before reading the panel.
 */
using _Project.Scripts.NewScripts;

namespace Game.Tests.Progression;

public sealed class InfinityQuestTests
{
    private static InfinityQuestPanel Endless => QuestScene.Endless;

    private static float Gems => QuestScene.Wallet.premiumCurrency.GetNormalizedValue();

    /// <summary>Reports the current quest's steps until it is done, claims it and lets the icon's punch end.</summary>
    private static void Finish(QuestScene scene)
    {
        // The quest is captured before the claim, since claiming replaces the current quest.
        var quest = Endless.CurrentInfinityQuest!;
        for (var i = 0; i < quest.QuestRequirement; i++) Endless.IncreaseCurrentQuestRequirement(quest.QuestType);
        Endless.ClaimReward();
        scene.Host.RunFor(0.4);
    }

    [Fact]
    public void The_first_pass_walks_the_list_in_order_then_quests_come_at_random()
    {
        using var scene = new QuestScene();
        scene.Host.StepFrames(2);
        Assert.True(Endless.allQuestElementsGO[0].ActiveSelf);
        // The total starts at 1, not 0, so it always reads one more than the quests claimed: three
        // claims below give 4.
        Assert.Equal(("quest 0", "0/2", "1"), (Endless.infoText!.Text, Endless.rewardProgressCountText!.Text, Endless.totalCompletedQuestAmountText!.Text));

        var shown = new List<string>();
        var gems = Gems;
        for (var claim = 0; claim < 3; claim++)
        {
            shown.Add(Endless.infoText.Text);
            Finish(scene);
        }
        Assert.Equal(new[] { "quest 0", "quest 1", "quest 2" }, shown);
        Assert.Equal(gems + 1f + 2f + 3f, Gems);
        Assert.Equal((1, true, 4), (Endless.CurrentQuestIndex, Endless.OneTimeLoopDone, Endless.TotalCompletedQuestAmount));
        // After the first pass the next quest is random, so the test only asks that it belongs to
        // the list and takes the requirement from the quest itself.
        Assert.Contains(Endless.CurrentInfinityQuest, Endless.infinityQuests);
        Assert.Equal("0/" + Endless.CurrentInfinityQuest!.QuestRequirement, Endless.rewardProgressCountText.Text);
        Finish(scene);
        Assert.Equal((2, 5), (Endless.CurrentQuestIndex, Endless.TotalCompletedQuestAmount));
    }

    [Fact]
    public void Only_the_current_type_counts_and_never_past_the_requirement()
    {
        using var scene = new QuestScene();
        scene.Host.StepFrames(2);
        Endless.IncreaseCurrentQuestRequirement(QuestType.UpgradeBottomMachine);
        Endless.IncreaseCurrentQuestRequirement(QuestType.CatchInvestor);
        Assert.Equal(0, Endless.CurrentQuestCompletedAmount);
        // Claiming at 0/2 must do nothing, so the total stays at its starting 1.
        Endless.ClaimReward();
        Assert.Equal(1, Endless.TotalCompletedQuestAmount);
        // Two steps are needed and four are reported: progress stops at 2/2 with a full bar. All
        // reports are still logged, the two of other types included, which makes six.
        for (var i = 0; i < 4; i++) Endless.IncreaseCurrentQuestRequirement(QuestType.UpgradeTopMachine);
        Assert.Equal((2, "2/2", 1f), (Endless.CurrentQuestCompletedAmount, Endless.rewardProgressCountText!.Text, Endless.fillImage!.FillAmount));
        Assert.True(Endless.claimButton!.ActiveSelf);
        Assert.Equal(6, Endless.increases.Count);
    }

    [Fact]
    public void A_restart_keeps_the_index_the_progress_and_the_total_and_a_done_quest_can_be_claimed_at_once()
    {
        using var scene = new QuestScene();
        scene.Host.StepFrames(2);
        Finish(scene);
        // Quest 1 needs three steps. It is completed but left unclaimed, so the restart has to
        // bring back a finished quest with its claim button showing.
        Endless.IncreaseCurrentQuestRequirement(QuestType.UpgradeTopMachine);
        Endless.IncreaseCurrentQuestRequirement(QuestType.UpgradeTopMachine);
        Endless.IncreaseCurrentQuestRequirement(QuestType.UpgradeTopMachine);
        scene.Relaunch(TimeSpan.FromMinutes(5));
        scene.Host.StepFrames(2);
        Assert.Equal((1, 3, 2), (Endless.CurrentQuestIndex, Endless.CurrentQuestCompletedAmount, Endless.TotalCompletedQuestAmount));
        Assert.Equal(("quest 1", "3/3"), (Endless.infoText!.Text, Endless.rewardProgressCountText!.Text));
        Assert.True(Endless.claimButton!.ActiveSelf);
    }

    /// <summary>
    /// Each pair is a stored value and what the panel makes of it, with a list of five. Index 7
    /// wraps to 2 and −3 becomes 0. Progress is held between 0 and the quest's requirement, so 99
    /// becomes 2 for quest 0. A total below 1 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 1, 1, 4, 4)]
    [InlineData(4, 4, 3, 3, 3, 3)]
    [InlineData(-3, 0, -2, 0, -5, 1)]
    [InlineData(0, 0, 99, 2, 6, 6)]
    public void Stored_values_are_read_within_the_list_and_its_counts(int index, int quest, int progress, int shownProgress, int total, int shownTotal)
    {
        using var scene = new QuestScene(endless: QuestScene.EndlessList(5), save: store =>
        {
            store.SetInt(InfinityQuestPanel.SavedInfinityQuestIndexKey, index);
            store.SetInt(InfinityQuestPanel.SavedInfinityQuestCompletedAmountKey, progress);
            store.SetInt(InfinityQuestPanel.SavedTotalCompletedQuestAmountKey, total);
        });
        scene.Host.StepFrames(2);
        Assert.Equal(("quest " + quest, shownProgress, shownTotal), (Endless.infoText!.Text, Endless.CurrentQuestCompletedAmount, Endless.TotalCompletedQuestAmount));
    }

    [Fact]
    public void Reports_below_phase_four_are_only_recorded()
    {
        using var scene = new QuestScene();
        scene.Host.StepFrames(2);
        // The phase is lowered only after the scene has started, so the report itself must check
        // it. It is logged without moving the progress.
        Top.TopHost.SetPhase(3);
        Endless.IncreaseCurrentQuestRequirement(QuestType.UpgradeTopMachine);
        Assert.Equal(0, Endless.CurrentQuestCompletedAmount);
        Assert.Single(Endless.increases);
    }
}
