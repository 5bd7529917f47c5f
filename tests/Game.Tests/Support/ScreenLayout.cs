using _Project.Scripts.NewScripts;
using Foamline.Engine.Application;
using Foamline.Engine.Cameras;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Testing;
using Foamline.Engine.Visuals;

namespace Game.Tests.Support;

/// <summary>A world price tag as the main camera shows it: its plates' rectangle in device pixels and its smallest text.</summary>
internal sealed record TagOnScreen(string Name, Rect Rect, float SmallestTextPixels);

/// <summary>A drawn element of the heads-up display and its rectangle in device pixels.</summary>
internal sealed record HudOnScreen(string Name, Rect Rect);

/// <summary>
/// What the screen shows of the world's price tags and the heads-up display, measured headless
/// through the main camera and the canvas: rectangles in device pixels from the top-left.
/// </summary>
internal static class ScreenLayout
{
    /// <summary>Every shown world button and every shown parking-spot price plate.</summary>
    public static List<TagOnScreen> Tags()
    {
        var camera = Camera.Main!;
        var tags = new List<TagOnScreen>();
        foreach (var button in SceneObject.FindComponents<ButtonWithDataOnScene>())
            if (button.SceneObject.ActiveInHierarchy && Measure(Path(button.SceneObject), button.SceneObject, camera) is { } tag) tags.Add(tag);
        foreach (var spot in SceneObject.FindComponents<CarParkArea>())
            if (spot.lockedObject is { ActiveInHierarchy: true } locked && Measure(Path(locked), locked, camera) is { } tag) tags.Add(tag);
        return tags;
    }

    /// <summary>The drawn, visible elements of the overlay canvases, leaving out those that cover the whole screen.</summary>
    public static List<HudOnScreen> Hud()
    {
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        var hud = new List<HudOnScreen>();
        foreach (var rect in SceneObject.FindComponents<RectTransform>())
        {
            if (!rect.SceneObject.ActiveInHierarchy) continue;
            if (rect.SceneObject.GetComponentInParent<Canvas>() is not { RenderMode: RenderMode.ScreenOverlay }) continue;
            var drawn = rect.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0.01f
                || rect.GetComponent<TextLabel>() is { Enabled: true } label && !string.IsNullOrEmpty(label.Text) && label.Color.A > 0.01f;
            if (!drawn) continue;
            var bounds = UiTestDriver.DeviceBounds(rect);
            if (bounds.Width < 1f || bounds.Height < 1f || !bounds.Overlaps(screen)) continue;
            if (bounds.Width * bounds.Height > 0.9f * screen.Width * screen.Height) continue;
            hud.Add(new HudOnScreen(Path(rect.SceneObject), bounds));
        }
        return hud;
    }

    /// <summary>
    /// The play area between the header strip (the HUD elements wholly within the top tenth) and the
    /// tab bar and banner strip (those reaching into the bottom tenth).
    /// </summary>
    public static Rect PlayArea(IReadOnlyList<HudOnScreen> hud)
    {
        var top = 0f;
        var bottom = (float)Screen.Height;
        foreach (var element in hud)
        {
            if (element.Rect.YMax <= 0.1f * Screen.Height) top = MathF.Max(top, element.Rect.YMax);
            if (element.Rect.YMax > 0.9f * Screen.Height) bottom = MathF.Min(bottom, element.Rect.YMin);
        }
        return Rect.MinMax(0f, top, Screen.Width, bottom);
    }

    /// <summary>Every way the tags break the layout rules: outside the play area, over a HUD element or another tag, or with text below the size.</summary>
    public static List<string> Problems(IReadOnlyList<TagOnScreen> tags, IReadOnlyList<HudOnScreen> hud, float smallestText)
    {
        var area = PlayArea(hud);
        var problems = new List<string>();
        for (var i = 0; i < tags.Count; i++)
        {
            var tag = tags[i];
            if (!Inside(tag.Rect, area)) problems.Add($"{tag.Name} {Text(tag.Rect)} leaves the play area {Text(area)}");
            if (tag.SmallestTextPixels < smallestText) problems.Add($"{tag.Name} has text of {tag.SmallestTextPixels:0.0} px");
            foreach (var element in hud)
                if (tag.Rect.Overlaps(element.Rect)) problems.Add($"{tag.Name} {Text(tag.Rect)} covers {element.Name} {Text(element.Rect)}");
            for (var j = i + 1; j < tags.Count; j++)
                if (tag.Rect.Overlaps(tags[j].Rect)) problems.Add($"{tag.Name} {Text(tag.Rect)} overlaps {tags[j].Name} {Text(tags[j].Rect)}");
        }
        return problems;
    }

    private static TagOnScreen? Measure(string name, SceneObject tag, Camera camera)
    {
        Rect? union = null;
        foreach (var plate in tag.GetComponentsInChildren<WorldPlate>())
            if (plate.DeviceRect(camera) is { } rect) union = union is { } u ? Rect.MinMax(MathF.Min(u.XMin, rect.XMin), MathF.Min(u.YMin, rect.YMin), MathF.Max(u.XMax, rect.XMax), MathF.Max(u.YMax, rect.YMax)) : rect;
        if (union is not { } bounds) return null;
        var smallest = float.PositiveInfinity;
        foreach (var text in tag.GetComponentsInChildren<WorldText>())
        {
            if (string.IsNullOrEmpty(text.Text)) continue;
            var depth = WorldProjection.DevicePoint(camera, text.Transform.Position).Z;
            smallest = MathF.Min(smallest, text.FontSize * WorldProjection.PixelsPerUnit(camera, depth));
        }
        return new TagOnScreen(name, bounds, smallest);
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin && inner.XMax <= outer.XMax && inner.YMin >= outer.YMin && inner.YMax <= outer.YMax;

    private static string Text(Rect r) => $"[{r.XMin:0},{r.YMin:0} – {r.XMax:0},{r.YMax:0}]";

    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
