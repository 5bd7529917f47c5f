/*
 * Holds tutorial data to the stage layout and the spotlight limits that the running tutorial
 * depends on. Validate runs each rule through a local Check, which collects the text of the rules
 * that fail, so one call reports several problems at once and an empty list means that none was
 * found. StagesPerPhase must stay in step with the stage cases of TutorialManager's phase methods.
 */
using Quintar.Game.Scenes;

namespace _Project.Scripts.NewScripts;

/// <summary>Checks tutorial.json against what the tutorial's stages rely on; answers the broken rules as text.</summary>
public static class TutorialDataValidator
{
    /// <summary>The stages of each phase, as the tutorial walks them.</summary>
    public static readonly IReadOnlyList<int> StagesPerPhase = new[] { 5, 3, 2, 2, 2, 2, 2, 2, 2 };

    /// <summary>Targets that only mean something at one stage: the tutorial sets them there while it runs.</summary>
    private static readonly (TutorialTarget Target, int Phase, int Stage)[] RunTimeTargets =
    {
        (TutorialTarget.BrokenCar, 1, 0),
        (TutorialTarget.FirstStation, 2, 0),
    };

    public static List<string> Validate(TutorialData data)
    {
        var problems = new List<string>();
        void Check(bool ok, string message)
        {
            // The message states the rule as it should hold, and is added only when the rule is
            // broken.
            if (!ok) problems.Add(message);
        }

        Check(data.InitialPhase is >= 0 and <= TutorialManager.DonePhase, $"initialPhase {data.InitialPhase} lies within 0 to {TutorialManager.DonePhase}");
        Check(data.TargetPositionList.Count == StagesPerPhase.Count, $"targetPositionList has one row per phase ({StagesPerPhase.Count})");
        // The smaller count bounds the loop, so a missing or surplus row is reported above and
        // never indexed here.
        for (var p = 0; p < Math.Min(data.TargetPositionList.Count, StagesPerPhase.Count); p++)
        {
            var row = data.TargetPositionList[p];
            Check(row.Count == StagesPerPhase[p], $"phase {p} lists {StagesPerPhase[p]} stage targets, not {row.Count}");
            for (var s = 0; s < row.Count; s++)
                foreach (var (target, phase, stage) in RunTimeTargets)
                    Check(row[s] != target || (p == phase && s == stage), $"{target} is found while the game runs at phase {phase} stage {stage} only, not at phase {p} stage {s}");
        }
        var spot = data.Spotlight;
        // The soft edge counts on both sides: a disc of 200 with an edge of 28 needs a texture of
        // at least 256.
        Check(spot.Disc > 0 && spot.Disc + 2 * spot.SoftEdge <= spot.Texture, "the spotlight's disc and soft edge fit inside its texture");
        Check(spot.Alpha is > 0f and <= 1f && data.FakeHandAlpha is >= 0f and <= 1f, "the spotlight's and the fake hand's alphas lie within 0 to 1");
        // 1920 / 0.15 is 12800, so an extent of about 6400 or more passes.
        Check(spot.Extent * 2f >= 1920f / 0.15f, "the spotlight's bands reach past the screen at the smallest hole");
        return problems;
    }
}
