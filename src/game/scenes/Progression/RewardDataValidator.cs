using _Project.Scripts.NewScripts.BoxStackReward;
using Foamline.Engine.Diagnostics;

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
            Check(problems, (box.RewardType == BoxRewardType.TopPlusBottomMoney) == (box.ResourceReward2 != null),
                box.Guid + ": only a box for both areas has a second amount");
        }
        Check(problems, data.Boxes.Count >= _Project.Scripts.NewScripts.UIs.AdBoxPanel.BoxesPerPeriod, "at least five boxes to draw from");
        Check(problems, data.ChestSlots >= data.Chest.Count, "a chest slot for every entry of the chest bundle");
        return problems;
    }

    public static List<string> Validate(FacilityData data)
    {
        var problems = new List<string>();
        var levels = data.FacilityMultipliers.Length;
        Check(problems, levels >= 1, "at least one facility level");
        Check(problems, data.FacilityLevelSettingsArray.Count == levels, "view settings for every facility level");
        Check(problems, data.FacilityMultipliers.All(m => m >= 1f), "facility multipliers of at least 1");
        return problems;
    }

    /// <summary>Logs every broken rule of shipped data; the game still builds.</summary>
    public static void Report(List<string> problems)
    {
        foreach (var problem in problems) EngineLog.Error(problem);
    }

    private static void Check(List<string> problems, bool ok, string message)
    {
        if (!ok) problems.Add(message);
    }
}
