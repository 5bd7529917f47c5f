/*
 * Checks which reports and stored statuses come out of starting, completing and bulk-checking
 * tutorial steps. Each test starts a game through the TutorialGame helpers, seeding the store
 * first where the history matters, then drives Manager and reads back Steps() and Status(). A
 * status goes from 0 through 1 (started) to 2 (completed).
 */
using _Project.Scripts.NewScripts;
using static Game.Tests.Progression.TutorialGame;

namespace Game.Tests.Progression;

public sealed class TutorialStepTests
{
    public static TheoryData<string, int, int, string[], int, int> StartCases => new()
    {
        // name, stored status of step 2, of step 3, then: the reports of starting step 3, and the statuses of 2 and 3 after
        { "nothing before: the missing step is reported first", 0, 0, new[] { "start 2", "complete 2", "start 3" }, 2, 1 },
        { "a started step before is completed", 1, 0, new[] { "complete 2", "start 3" }, 2, 1 },
        { "a completed step runs again", 2, 2, new[] { "start 3" }, 2, 1 },
        { "a started step is not started again", 2, 1, Array.Empty<string>(), 2, 1 },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void Starting_a_step_reports_the_missing_earlier_steps_in_order_then_the_step_once(
        string name, int earlier, int step, string[] reports, int earlierAfter, int stepAfter)
    {
        using var game = Start(phase: 9, save: store =>
        {
            // Steps 0 and 1 are stored as completed, so step 2 is the one earlier step that can
            // add reports ahead of step 3.
            for (var i = 0; i < 2; i++) store.SetInt(TutorialManager.StageStatusKeyPrefix + i, 2);
            store.SetInt(TutorialManager.StageStatusKeyPrefix + 2, earlier);
            store.SetInt(TutorialManager.StageStatusKeyPrefix + 3, step);
        });
        Manager.TutorialStartedEvent(3);
        Assert.True(reports.SequenceEqual(Steps()), name);
        Assert.Equal((earlierAfter, stepAfter), (Status(2), Status(3)));
        Assert.True(Manager.isTutorialActive);

        Manager.TutorialCompleteEvent();
        // The second completion finds no step in progress, so one "complete 3" is left once the
        // start reports are skipped.
        Manager.TutorialCompleteEvent();
        Assert.Equal("complete 3", Assert.Single(Steps().Skip(reports.Length)));
        Assert.Equal(2, Status(3));
    }

    [Fact]
    public void Checking_until_16_from_a_fresh_store_reports_every_step_0_to_15_in_pairs()
    {
        using var game = Start(phase: 9);
        Manager.CheckTutorialsUntil(16);
        Assert.Equal(Pairs(0, 15), Steps());
        // All 16 steps are at 2 by now, so a repeat adds nothing and the count stays 16 × 2 = 32.
        Manager.CheckTutorialsUntil(16);
        Assert.Equal(32, Steps().Count);
        Assert.All(Enumerable.Range(0, 16), i => Assert.Equal(2, Status(i)));
        Assert.All(TutorialGame.Analytics.Named("tutorial_start"), e => Assert.IsType<string>(e.Parameters["tutorial_step"]));
    }

    [Fact]
    public void A_completion_with_no_step_in_progress_reports_nothing()
    {
        using var game = Start(phase: 9);
        Manager.TutorialCompleteEvent();
        Assert.Empty(Steps());
    }
}
