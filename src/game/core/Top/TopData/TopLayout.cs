namespace _Project.Scripts.NewScripts;

/// <summary>Fixed counts of the top area's layout that the designer data must fit.</summary>
public static class TopLayout
{
    /// <summary>Upgrade pips on each machine and engine pips on each arm: one per level.</summary>
    public const int LevelPips = 25;
}
