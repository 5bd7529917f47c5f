/*
 * Covers the ways into the tester: a drag through the screen's corners in a set order, a button in
 * the scene, and Show on the service. Each test starts a host, steps a frame or more, performs the
 * gesture or click, and checks whether the tester became visible. Drags are written as strings of
 * short point names, which Point turns into positions and Drag plays stroke by stroke. The later
 * tests change the surroundings: a turned screen, a disabled tester, and a build that is not for
 * development.
 */
using Foamline.Engine.Application;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Vellmark.TesterGUI;

namespace Sdk.Tests.TesterGUI;

/// <summary>The corner drag on the headless 1080 × 1920 screen, in device pixels from the top left.</summary>
public sealed class LauncherTests
{
    // The zone boundaries with corner size 0.2: x ≤ 216 or ≥ 864, y ≤ 384 or ≥ 1536 (from the top).
    private static readonly Vector2 TopLeft = new(216f, 384f);
    private static readonly Vector2 TopRight = new(864f, 384f);
    private static readonly Vector2 BottomRight = new(864f, 1536f);
    private static readonly Vector2 BottomLeft = new(216f, 1536f);
    private static readonly Vector2 Middle = new(540f, 960f);
    /// <summary>
    /// High enough for the top corners but between them sideways, so it belongs to no zone.
    /// </summary>
    private static readonly Vector2 TopMiddle = new(540f, 100f);
    /// <summary>
    /// One pixel past the boundary in both directions, while the corner points above lie exactly on
    /// it; together they show that the boundary itself belongs to the zone.
    /// </summary>
    private static readonly Vector2 JustOutsideTopLeft = new(217f, 385f);

    /// <summary>
    /// Staying in a corner counts once. For the sequence TopLeft, TopLeft, TopRight, four points in
    /// the top left are one visit and the drag fails, while leaving to the middle and coming back
    /// makes the second visit. Points outside the zones do no harm, but a wrong corner spoils the
    /// drag, and lifting the finger loses the progress. The sequence of two corners is too short to
    /// be accepted at all.
    /// </summary>
    public static TheoryData<string, string, bool> Drags => new()
    {
        // the sequence (empty: the default four corners), the drag's points (a new drag after "|"), whether it opens
        { string.Empty, "TL TL TR BR BL", true },
        { string.Empty, "TL TL TM TR M BR BL", true },
        { string.Empty, "TL TL TR TR TR BR BR BL", true },
        { string.Empty, "TL TL BR TR BR BL", false },
        { string.Empty, "TL TL TR | BR BR BL", false },
        { string.Empty, "OTL OTL TR BR BL", false },
        { "\"TopLeft\",\"TopLeft\",\"TopRight\"", "TL TL TL TL TR", false },
        { "\"TopLeft\",\"TopLeft\",\"TopRight\"", "TL TL M TL TR", true },
        { "\"TopLeft\",\"TopRight\"", "TL TL TR", false },
    };

    private static Vector2 Point(string name) => name switch
    {
        "TL" => TopLeft,
        "TR" => TopRight,
        "BR" => BottomRight,
        "BL" => BottomLeft,
        "M" => Middle,
        "TM" => TopMiddle,
        "OTL" => JustOutsideTopLeft,
        _ => throw new ArgumentException(name),
    };

    private static void Drag(TesterHost tester, string points)
    {
        // TrimEntries removes the blanks beside the bar; left in, they would split into empty
        // names, which Point rejects with an exception.
        foreach (var stroke in points.Split('|', StringSplitOptions.TrimEntries))
            tester.Host.Drag(stroke.Split(' ').Select(Point).ToList());
    }

    [Theory]
    [MemberData(nameof(Drags))]
    public void One_drag_through_the_corners_in_order_opens_the_tester(string sequence, string points, bool opens)
    {
        // An empty sequence adds no configuration node, so the default corners and size stay in
        // force.
        var node = sequence.Length == 0 ? string.Empty : $"\"launcherConfiguration\":{{\"sequence\":[{sequence}],\"cornerSize\":0.2}}";
        using var tester = new TesterHost(node).Start();
        tester.Host.Step();

        Drag(tester, points);

        Assert.Equal(opens, tester.Service.IsVisible);
        if (sequence == "\"TopLeft\",\"TopRight\"") Assert.Contains("[TesterGUILauncherService] Not starting, sequence too short", tester.Sdk.Messages(Foamline.Engine.Diagnostics.LogType.Log));
    }

    [Fact]
    public void After_the_screen_turns_the_zones_follow_it_from_the_next_frame()
    {
        using var tester = new TesterHost().Start();
        tester.Host.Step();
        Screen.Configure(1920, 1080);
        // Input has its own device height, which is changed together with the screen so that
        // points given from the top left fit the new shape.
        InputRouter.DeviceHeight = 1080;

        // On 1920 × 1080 the zones are x ≤ 384 or ≥ 1536 and y ≤ 216 or ≥ 864. Of the old points
        // only the bottom left one still lies in a corner, so the drag opens nothing.
        Drag(tester, "TL TL TR BR BL");
        Assert.False(tester.Service.IsVisible);

        tester.Host.Drag(new[] { new Vector2(100f, 100f), new Vector2(100f, 100f), new Vector2(1800f, 100f), new Vector2(1800f, 1000f), new Vector2(100f, 1000f) });
        Assert.True(tester.Service.IsVisible);
    }

    [Fact]
    public void With_the_tester_disabled_the_drag_opens_nothing_but_the_open_button_still_does()
    {
        using var tester = new TesterHost("""
            "generalConfiguration":{"showOnStartup":false,"disableTesterGUI":true,"rememberStateBetweenSessions":true}
            """).Start();
        var button = OpenButton(openOnStart: false);
        tester.Host.StepFrames(2);

        Drag(tester, "TL TL TR BR BL");
        Assert.False(tester.Service.IsVisible);

        // Raises the click directly. The disabling setting stops the drag, but this path opens the
        // tester all the same.
        button.OnClick.Invoke();
        Assert.True(tester.Service.IsVisible);
    }

    [Fact]
    public void An_open_button_set_to_open_at_start_clicks_itself_once()
    {
        using var tester = new TesterHost().Start();

        // No click or drag follows: one frame is enough for the component to open the tester by
        // itself.
        OpenButton(openOnStart: true);
        tester.Host.Step();

        Assert.True(tester.Service.IsVisible);
    }

    [Fact]
    public void Outside_development_builds_neither_the_drag_nor_show_opens_and_nothing_is_captured()
    {
        using var tester = new TesterHost(development: false).Start();
        tester.Host.Step();
        Foamline.Engine.Diagnostics.EngineLog.Log("a line no player should see");

        Drag(tester, "TL TL TR BR BL");
        // An explicit call is refused too, with a log message and no exception, and no document is
        // created.
        tester.Service.Show();

        Assert.False(tester.Service.IsVisible);
        Assert.Null(TesterGUIDocumentHandler.Instance.Doc);
        // The service and its console do exist in such a build, but the line logged above never
        // reached the list.
        Assert.Equal(0, tester.Service.Console!.GetList().Count);
        Assert.Contains("[TesterGUI] not shown: development builds only", tester.Sdk.Messages(Foamline.Engine.Diagnostics.LogType.Log));
    }

    private static Button OpenButton(bool openOnStart)
    {
        var host = new SceneObject("OpenTester");
        host.AddComponent<RectTransform>();
        var button = host.AddComponent<Button>();
        // Set straight after the component is added and before any frame runs, because the flag is
        // acted on at the start. The button is already on the same object by then.
        host.AddComponent<OpenTesterGUIButton>().openOnStart = openOnStart;
        return button;
    }
}
