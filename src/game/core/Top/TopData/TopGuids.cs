namespace _Project.Scripts.NewScripts;

/// <summary>The stable GUIDs of the top area's saved objects; the preference keys of lanes, machines and arms end in them.</summary>
public static class TopGuids
{
    public const string Camera = "camera";

    public static string Band(int lane) => "band/" + lane;

    public static string Machine(int machine) => "machine/" + machine;

    public static string Arm(int machine, int lane) => $"machine/{machine}/arm/{lane}";
}
