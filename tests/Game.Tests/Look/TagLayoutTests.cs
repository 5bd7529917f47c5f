/*
 * Checks where price tags and scripted camera targets land on the screen. Boot writes one of the
 * Saves, starts the game and runs it four seconds so that the camera comes to rest; ScreenLayout
 * then gives the tags, HUD elements and play area, and its Problems list must be empty. Bottom
 * tags are measured only after SwitchToBottomScene and another four seconds. Code that moves the
 * rig steps the host before measuring again.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Cameras;
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Game.Tests.Support;

namespace Game.Tests.Look;

/// <summary>
/// The world's price tags as a 540 × 960 phone shows them with the camera rig at rest: inside the
/// play area, clear of the HUD and of each other, with text of at least 14 px.
/// </summary>
public sealed class TagLayoutTests : IDisposable
{
    private const float SmallestText = 14f;
    private static readonly Rect Screen = new(0f, 0f, 540f, 960f);

    private readonly string folder = Directory.CreateTempSubdirectory("foamline-tags-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The full save with one to four lanes open on each bottom stage, and the player just out of the tutorials on each stage.</summary>
    public static TheoryData<bool, int, int> Saves => new()
    {
        { true, 1, 0 }, { true, 2, 0 }, { true, 3, 0 }, { true, 4, 0 }, { true, 4, 1 }, { true, 4, 2 },
        { false, 1, 0 }, { false, 1, 1 }, { false, 1, 2 },
    };

    private HeadlessHost Boot(bool full, int lanes, int stage)
    {
        // The lane count matters only for full saves; the post-tutorial save takes just the stage.
        if (full) TopSaveFixture.WriteOpenLanes(folder, lanes, stage);
        else TopSaveFixture.WritePostTutorial(folder, stage);
        var host = GameHost.Start(dataFolder: folder, screen: (540, 960));
        host.RunFor(4);
        return host;
    }

    [Theory]
    [MemberData(nameof(Saves))]
    public void Every_tag_at_rest_lies_in_the_play_area_clear_of_the_hud_and_other_tags_with_readable_text(bool full, int lanes, int stage)
    {
        using var host = Boot(full, lanes, stage);

        var top = ScreenLayout.Tags().Where(IsTop).ToList();
        Assert.NotEmpty(top);
        AssertNone(ScreenLayout.Problems(top, ScreenLayout.Hud(), SmallestText));

        NewCanvasController.Instance!.SwitchToBottomScene();
        host.RunFor(4);
        var hud = ScreenLayout.Hud();
        // Bottom tags wholly off the screen at rest are left out here; the drag test below takes
        // them in.
        var shown = ScreenLayout.Tags().Where(tag => !IsTop(tag) && tag.Rect.Overlaps(Screen)).ToList();
        Assert.NotEmpty(shown);
        AssertNone(ScreenLayout.Problems(shown, hud, SmallestText));
        host.Quit();
    }

    [Theory]
    [MemberData(nameof(Saves))]
    public void Every_bottom_tag_can_be_brought_clear_into_the_play_area_within_the_drag_limits(bool full, int lanes, int stage)
    {
        using var host = Boot(full, lanes, stage);
        NewCanvasController.Instance!.SwitchToBottomScene();
        host.RunFor(4);
        var updater = CameraUpdater.Instance!;
        var mover = updater.bottomCameraMove!;
        var rest = updater.Transform.Position;
        // Starts with the bottom tags' names and loses one when that tag is first found clear;
        // whatever remains at the end fails the test.
        var unreached = ScreenLayout.Tags().Where(tag => !IsTop(tag)).Select(tag => tag.Name).ToHashSet();

        // Walks the rig across the drag range in steps of 0.5 and stops early once nothing is
        // left. Limits of 0 and 1.2 would try 0, 0.5 and 1; ClampMax itself is tried only when it
        // lies a whole number of steps from ClampMin.
        for (var x = mover.ClampMin.X; x <= mover.ClampMax.X && unreached.Count > 0; x += 0.5f)
        {
            updater.Transform.Position = new Vector3(x, rest.Y, rest.Z);
            host.Step();
            var hud = ScreenLayout.Hud();
            var tags = ScreenLayout.Tags().Where(tag => !IsTop(tag)).ToList();
            // Each tag is judged alone against the HUD, so overlap with other tags does not count
            // here, and one clear position is enough.
            foreach (var tag in tags)
                if (ScreenLayout.Problems([tag], hud, SmallestText).Count == 0) unreached.Remove(tag.Name);
        }

        AssertNone(unreached.Select(name => name + " is never wholly in the play area").ToList());
        host.Quit();
    }

    [Fact]
    public void The_scripted_top_camera_places_still_show_what_they_are_for()
    {
        using var host = Boot(full: false, lanes: 1, stage: 1);
        var cameras = TopDataLoader.LoadShipped().cameras;
        var lanes = TopDataLoader.LoadShipped().lanes;
        var machines = MachinesManager.Instance!.AllMachines;
        var x = cameras.cameraXPos[0];
        // Places along the lane are its length times a share: a length of 20 and a share of 0.25
        // would give Z = 5.
        var stopped = lanes.length * lanes.splinePreWashLinePositionPercent;
        var released = lanes.length * lanes.carStartLinePercent;

        // The tutorial's start shows the lane's door and the first machine; its second place the second machine.
        AssertShown(host, new Vector3(x, -1f, 3f), new Vector3(0f, 2.6f, lanes.doorZ), machines[0].Transform.Position + Vector3.Up * 3.8f);
        AssertShown(host, new Vector3(x, -1f, 6f), machines[1].Transform.Position, machines[1].Transform.Position + Vector3.Up * 3.8f);
        // The F1 offer shows the queue at the door where the special car waits; the first broken car is shown once released.
        AssertShown(host, new Vector3(x, -1f, cameras.f1CarSpawnT[2]), new Vector3(0f, 0.5f, stopped), new Vector3(0f, 2.6f, lanes.doorZ));
        AssertShown(host, new Vector3(x, -1f, 7.5f), new Vector3(0f, 2f, released), machines[0].Transform.Position);
        host.Quit();
    }

    /// <summary>
    /// Puts the rig straight at the given place, steps once, and requires each point to project
    /// into the play area that the HUD leaves. The rig is not put back, so each call passes a full
    /// position.
    /// </summary>
    private static void AssertShown(HeadlessHost host, Vector3 rig, params Vector3[] points)
    {
        CameraUpdater.Instance!.Transform.Position = rig;
        host.Step();
        var area = ScreenLayout.PlayArea(ScreenLayout.Hud());
        foreach (var point in points)
        {
            var device = Foamline.Engine.Visuals.WorldProjection.DevicePoint(Camera.Main!, point);
            Assert.True(area.Contains(new Vector2(device.X, device.Y)), $"with the rig at {rig}, {point} shows at ({device.X:0}, {device.Y:0}), outside {area}");
        }
    }

    /// <summary>
    /// Joins the problems into the failure message, so one run names them all.
    /// </summary>
    private static void AssertNone(IReadOnlyList<string> problems) => Assert.True(problems.Count == 0, string.Join("\n", problems));

    /// <summary>
    /// Tag names begin with their area; whatever is not under TopArea/ is treated as a bottom tag.
    /// </summary>
    private static bool IsTop(TagOnScreen tag) => tag.Name.StartsWith("TopArea/", StringComparison.Ordinal);
}
