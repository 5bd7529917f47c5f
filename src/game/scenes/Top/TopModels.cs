using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Quintar.Game.Scenes;

/// <summary>
/// The top area's look from the model kit: lane roads with their markings and doors, the machine
/// gantries that span the open lanes with one tool per lane, and the scenery around the site.
/// </summary>
internal static class TopModels
{
    /// <summary>The x of a gantry's near post, beside the first lane.</summary>
    public const float GantryNearX = 1.95f;

    private const float DashStep = 3f;

    /// <summary>The machine accent colour of a machine type ("bubble", "wash"...).</summary>
    public static Color AccentOf(MachineType type) => Palette.World(type.ToString().ToLowerInvariant());

    /// <summary>The lane's road, a stop line at the door and arrows, along the lane from z 0 to <paramref name="length"/>.</summary>
    public static void Road(SceneObject model, float length, float doorZ)
    {
        var road = ModelKit.Build("laneRoad", model, new Vector3(0f, 0f, length / 2f));
        road.Transform.LocalScale = new Vector3(1f, 1f, length);
        ModelKit.Build("laneStopLine", model, new Vector3(0f, 0f, doorZ + 0.6f));
        ModelKit.Build("laneArrow", model, new Vector3(0f, 0f, doorZ + 3f));
        ModelKit.Build("laneArrow", model, new Vector3(0f, 0f, length - 2f));
    }

    /// <summary>The door frame at the door line, and the leaf under the pivot that the lane swings open.</summary>
    public static void Door(SceneObject model, SceneObject pivot, float doorZ)
    {
        ModelKit.Build("doorFrame", model, new Vector3(0f, 0f, doorZ), new ModelColors(Accent: Palette.World("signBlue")));
        ModelKit.Build("doorLeaf", pivot);
    }

    /// <summary>A gantry over the open lanes: two posts and a beam that <see cref="GantrySpan"/> (on the machine) stretches.</summary>
    public static GantrySpan Gantry(SceneObject machine, SceneObject model, MachineType type, float laneSpacing)
    {
        var colors = new ModelColors(Accent: AccentOf(type));
        ModelKit.Build("gantryPost", model, new Vector3(GantryNearX, 0f, 0f), colors, "NearPost");
        var far = ModelKit.Build("gantryPost", model, new Vector3(-GantryNearX, 0f, 0f), colors, "FarPost");
        var beam = ModelKit.Build("gantryBeam", model, Vector3.Zero, colors, "Beam");
        var span = machine.AddComponent<GantrySpan>();
        span.beam = beam.Transform;
        span.farPost = far.Transform;
        span.nearX = GantryNearX;
        span.laneSpacing = laneSpacing;
        return span;
    }

    /// <summary>The level lamps on the near post's face: entry i lights once the machine's level exceeds i.</summary>
    public static List<SceneObject> LevelLamps(SceneObject machine, int count)
    {
        var lamps = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var lamp = ModelKit.Build("levelPip", machine, new Vector3(GantryNearX - 0.15f + i % 2 * 0.3f, 0.45f + i / 2 * 0.2f, -0.42f), name: "Part" + i);
            lamp.SetActive(false);
            lamps.Add(lamp);
        }
        return lamps;
    }

    /// <summary>
    /// An arm's model under its parent: the tool of its machine type first (shown at level 1), then
    /// one stud per further level along the carriage, so the arm's engines are the parent's children.
    /// The tool's moving parts join the motions of <paramref name="motionHost"/>, which every arm of the machine shares.
    /// </summary>
    public static void ArmTool(SceneObject modelParent, MachineType type, int levels, SceneObject motionHost)
    {
        var colors = new ModelColors(Accent: AccentOf(type));
        var tool = ModelKit.Build("tool" + char.ToUpperInvariant(type.ToString()[0]) + type.ToString()[1..].ToLowerInvariant(), modelParent, Vector3.Zero, colors, "Tool");
        tool.SetActive(false);
        AddMotion(tool, type, motionHost);
        for (var e = 1; e < levels; e++)
        {
            var stud = ModelKit.Build("engineStud", modelParent, new Vector3(-0.44f + (e - 1) % 8 * 0.125f, 1.15f + (e - 1) / 8 * 0.11f, -0.2f), colors, "Engine" + e);
            stud.SetActive(false);
        }
    }

    private static void AddMotion(SceneObject tool, MachineType type, SceneObject host)
    {
        switch (type)
        {
            case MachineType.BUBBLE:
                Motion(tool, host, "moving", ToolMotionKind.Spin, Vector3.Right, 240f, 1f, new Vector3(0f, 0.28f, 0f));
                break;
            case MachineType.WASH:
                Motion(tool, host, "moving", ToolMotionKind.Sway, Vector3.Right, 14f, 1.6f, new Vector3(0f, 0.95f, 0f));
                break;
            case MachineType.DRYER:
                Motion(tool, host, "moving", ToolMotionKind.Spin, Vector3.Up, 540f, 1f, new Vector3(-0.55f, 0.3f, 0f));
                break;
            case MachineType.PAINT:
                Motion(tool, host, "moving", ToolMotionKind.Slide, Vector3.Right, 0.6f, 2.2f, Vector3.Zero);
                break;
            default:
                Motion(tool, host, "movingA", ToolMotionKind.Spin, Vector3.Up, 300f, 1f, new Vector3(0.5f, 0.35f, 0f));
                Motion(tool, host, "movingB", ToolMotionKind.Spin, Vector3.Up, -300f, 1f, new Vector3(-0.5f, 0.35f, 0f));
                break;
        }
    }

    /// <summary>Moves a group's parts so their pivot is the group's origin at <paramref name="pivot"/>, then sets it moving with the host's motion of that group.</summary>
    private static void Motion(SceneObject tool, SceneObject host, string group, ToolMotionKind kind, Vector3 axis, float amount, float period, Vector3 pivot)
    {
        if (ModelKit.Group(tool, group) is not { } moving) return;
        moving.Transform.LocalPosition = pivot;
        foreach (var part in moving.Children) part.Transform.LocalPosition -= pivot;
        ToolMotion.Shared(host, group, kind, axis, amount, period).parts.Add(moving.Transform);
    }

    /// <summary>A stretch of pre-wash or end road beside the lanes' own roads, with its kerbs.</summary>
    public static SceneObject Stretch(string name, SceneObject root, float x, float z, float length)
    {
        var stretch = new SceneObject(name, active: false, parent: root);
        stretch.Transform.LocalPosition = new Vector3(x, 0f, z);
        var surface = ModelKit.Build("parkRoad", stretch, Vector3.Zero, name: "Surface");
        surface.Transform.LocalScale = new Vector3(4f, 0.6f, length);
        return stretch;
    }

    /// <summary>A solid line along a stretch's edge.</summary>
    public static SceneObject EdgeLine(string name, SceneObject stretch, float localX, float length)
    {
        var line = ModelKit.Build("laneDash", stretch, new Vector3(localX, 0f, 0f), name: name);
        line.Transform.LocalScale = new Vector3(1f, 1f, length / 0.9f);
        return line;
    }

    /// <summary>Dashes with equal gaps along the edge, hidden until the lane beside them opens.</summary>
    public static SceneObject DashedEdgeLine(string name, SceneObject stretch, float localX, float length)
    {
        var line = new SceneObject(name, active: false, parent: stretch);
        line.Transform.LocalPosition = new Vector3(localX, 0f, 0f);
        var dashes = (int)(length / DashStep);
        for (var d = 0; d < dashes; d++)
            ModelKit.Build("laneDash", line, new Vector3(0f, 0f, (d - (dashes - 1) / 2f) * DashStep), name: "Dash" + d);
        return line;
    }

    /// <summary>Trees, bushes, fences, lamps and the two buildings around the site, kept inside the frame of the widest view.</summary>
    public static void Surroundings(SceneObject root, float rightX, float leftX, float length)
    {
        var scenery = new SceneObject("Surroundings", parent: root);
        ModelKit.Build("shop", scenery, new Vector3(rightX + 3.2f, 0f, length - 3f)).Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        ModelKit.Build("house", scenery, new Vector3(leftX - 3.4f, 0f, length - 4f));
        for (var z = 4f; z < length - 8f; z += 6f)
        {
            ModelKit.Build((int)z % 12 == 4 ? "tree" : "bush", scenery, new Vector3(rightX + 1.8f, 0f, z));
            ModelKit.Build((int)z % 12 == 10 ? "tree" : "bush", scenery, new Vector3(leftX - 1.8f, 0f, z + 3f));
        }
        for (var z = 1f; z < length - 6f; z += 2f) ModelKit.Build("fence", scenery, new Vector3(rightX + 0.6f, 0f, z));
        ModelKit.Build("lamp", scenery, new Vector3(rightX + 0.8f, 0f, 10f));
        ModelKit.Build("lamp", scenery, new Vector3(rightX + 0.8f, 0f, 26f));
    }
}
