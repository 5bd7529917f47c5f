/*
 * Paints named icons on first request and caches them by name and colour. Get is the way in: on a
 * miss, Paint stacks layers in an IconPainter and the result becomes a sprite. The shapes, taken
 * from Shapes or composed here, are functions over a unit square (y up) that return a distance,
 * negative inside. GeneratedSprites asks Has first and draws a flat shape for names not listed
 * here.
 */
using Foamline.Engine.Core;
using Foamline.Engine.Maths;
using Foamline.Engine.Visuals;
using static Quintar.Game.Scenes.Shapes;

namespace Quintar.Game.Scenes;

/// <summary>
/// The game's own icons, painted once per colour at start: the coin and the wrench of the two
/// monies, the gem, the ticket, the video of a rewarded ad, the settings gear and the tick. Each
/// has a dark rim so it reads on any plate.
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// Has answers from this list while Paint switches on the same words, so a new icon needs both;
    /// a name without a case comes out as the tick.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = ["coin", "wrench", "gem", "ticket", "video", "gear", "tick"];

    private const int Size = 96;
    private static readonly Dictionary<(string, Color), Sprite> Painted = new();

    /// <summary>
    /// A reset empties the cache, so later calls paint new sprites instead of returning earlier
    /// ones.
    /// </summary>
    static GameIcons() => EngineStatics.RegisterReset(Painted.Clear);

    public static bool Has(string name) => Names.Contains(name);

    /// <summary>The icon in its main colour; the same sprite for the same name and colour.</summary>
    public static Sprite Get(string name, Color color)
    {
        if (Painted.TryGetValue((name, color), out var sprite)) return sprite;
        // The texture name leaves the colour out, so two colours of one icon share it; the cache
        // key tells them apart.
        sprite = new Sprite(Paint(name, color).ToTexture("icon-" + name), name: name);
        Painted[(name, color)] = sprite;
        return sprite;
    }

    private static readonly Color Rim = new(0.08f, 0.09f, 0.12f, 0.9f);

    /// <summary>
    /// Later layers cover earlier ones, so the widened rim goes first, then the same shape in its
    /// colour, then the details.
    /// </summary>
    private static IconPainter Paint(string name, Color color)
    {
        var painter = new IconPainter(Size);
        var light = Color.Lerp(color, Color.White, 0.45f);
        var dark = Color.Lerp(color, Color.Black, 0.35f);
        // In unit-square terms: 0.045 of 96 pixels leaves about 4.3 pixels of outline around the
        // fill.
        const float rim = 0.045f;
        switch (name)
        {
            case "coin":
                // The coloured disc sits 0.02 above the dark one, so the dark edge is 0.06 wide at
                // the top and 0.10 at the bottom, like a thickness.
                painter.Layer((u, v) => Circle(u, v, 0.5f, 0.5f, 0.42f), Rim, rim)
                    .Layer((u, v) => Circle(u, v, 0.5f, 0.5f, 0.42f), dark)
                    .Layer((u, v) => Circle(u, v, 0.5f, 0.52f, 0.34f), color)
                    .Layer(Dollar, dark);
                break;
            case "wrench":
                painter.Layer(Wrench, Rim, rim).Layer(Wrench, color)
                    .Layer((u, v) => Segment(u, v, 0.26f, 0.26f, 0.55f, 0.55f, 0.035f), light);
                break;
            case "gem":
                painter.Layer(Gem, Rim, rim).Layer(Gem, color)
                    .Layer((u, v) => Polygon(u, v, 0.5f, 0.2f, 0.86f, 0.6f, 0.5f, 0.6f), dark)
                    .Layer((u, v) => Polygon(u, v, 0.3f, 0.6f, 0.5f, 0.6f, 0.42f, 0.78f, 0.3f, 0.78f), light);
                break;
            case "ticket":
                painter.Layer(Ticket, Rim, rim).Layer(Ticket, color)
                    .Layer((u, v) => Box(u, v, 0.64f, 0.5f, 0.012f, 0.16f), light)
                    .Layer((u, v) => Box(u, v, 0.4f, 0.5f, 0.13f, 0.06f, 0.03f), light);
                break;
            case "video":
                painter.Layer((u, v) => Box(u, v, 0.5f, 0.5f, 0.42f, 0.31f, 0.1f), Rim, rim)
                    .Layer((u, v) => Box(u, v, 0.5f, 0.5f, 0.42f, 0.31f, 0.1f), color)
                    .Layer((u, v) => Polygon(u, v, 0.4f, 0.33f, 0.68f, 0.5f, 0.4f, 0.67f), Color.White);
                break;
            case "gear":
                // The negative grow shrinks the disc from radius 0.25 to 0.19, which still covers
                // the 0.13 hole cut by Gear.
                painter.Layer(Gear, Rim, rim).Layer(Gear, color).Layer((u, v) => Circle(u, v, 0.5f, 0.5f, 0.25f), dark, -0.06f);
                break;
            default:
                painter.Layer(Tick, Rim, rim).Layer(Tick, color);
                break;
        }
        return painter;
    }

    /// <summary>
    /// Four joints share end points, so the round stroke ends merge into one S, crossed by a taller
    /// upright bar.
    /// </summary>
    private static float Dollar(float u, float v)
    {
        var s = Union(Segment(u, v, 0.58f, 0.62f, 0.44f, 0.62f, 0.035f), Segment(u, v, 0.44f, 0.62f, 0.44f, 0.51f, 0.035f));
        s = Union(s, Segment(u, v, 0.44f, 0.51f, 0.56f, 0.51f, 0.035f));
        s = Union(s, Segment(u, v, 0.56f, 0.51f, 0.56f, 0.4f, 0.035f));
        s = Union(s, Segment(u, v, 0.56f, 0.4f, 0.42f, 0.4f, 0.035f));
        return Union(s, Segment(u, v, 0.5f, 0.33f, 0.5f, 0.69f, 0.03f));
    }

    private static float Wrench(float u, float v)
    {
        var handle = Segment(u, v, 0.2f, 0.2f, 0.6f, 0.6f, 0.085f);
        var head = Circle(u, v, 0.68f, 0.68f, 0.2f);
        // The jaw is a slot cut into the head along the handle's line, open at its far end.
        const float c = 0.7071f;
        // Rotates the offset from the head's centre by 45 degrees; c is 1/√2, which keeps lengths
        // true. The jaw runs from 0.02 to 0.34 along this axis, past the head's edge at 0.2.
        var along = (u - 0.68f) * c + (v - 0.68f) * c;
        var across = (u - 0.68f) * c - (v - 0.68f) * c;
        var jaw = Box(across, along, 0f, 0.18f, 0.075f, 0.16f);
        return Subtract(Union(handle, head), jaw);
    }

    /// <summary>
    /// Corners must stay convex and counter-clockwise, as Polygon takes its outward normals from
    /// that order.
    /// </summary>
    private static float Gem(float u, float v) => Polygon(u, v, 0.5f, 0.12f, 0.9f, 0.6f, 0.72f, 0.82f, 0.28f, 0.82f, 0.1f, 0.6f);

    private static float Ticket(float u, float v)
    {
        var body = Box(u, v, 0.5f, 0.5f, 0.42f, 0.26f, 0.06f);
        // The circles are centred on the body's short edges (0.5 ± 0.42), so each bites out a half
        // disc.
        var notches = Union(Circle(u, v, 0.08f, 0.5f, 0.09f), Circle(u, v, 0.92f, 0.5f, 0.09f));
        return Subtract(body, notches);
    }

    /// <summary>
    /// Measures along the radius only, so growing the shape pushes its edge outwards without
    /// widening the teeth sideways.
    /// </summary>
    private static float Gear(float u, float v)
    {
        var dx = u - 0.5f;
        var dy = v - 0.5f;
        var angle = MathF.Atan2(dy, dx);
        var radius = MathF.Sqrt(dx * dx + dy * dy);
        // Eight teeth: the rim swells where the cosine of eight times the angle is high.
        var rim = 0.3f + (MathF.Cos(angle * 8f) > 0.2f ? 0.1f : 0f);
        return Subtract(radius - rim, Circle(u, v, 0.5f, 0.5f, 0.13f));
    }

    private static float Tick(float u, float v) =>
        Union(Segment(u, v, 0.2f, 0.52f, 0.42f, 0.3f, 0.08f), Segment(u, v, 0.42f, 0.3f, 0.82f, 0.72f, 0.08f));
}
