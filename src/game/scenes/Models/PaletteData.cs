using Foamline.Engine.Maths;

namespace Quintar.Game.Scenes;

/// <summary>
/// The game's colours in one place ("palette.json"): the world's (ground, road, car park, car
/// bodies, machine accents, problem types) and the interface's accents, each by name, "#RRGGBB" or
/// "#RRGGBBAA". Body colours are listed in the order cars take them.
/// </summary>
public sealed record PaletteData(Dictionary<string, string> World, Dictionary<string, string> Ui, List<string> CarBodies)
{
    public const string FileName = "palette.json";

    private static PaletteData? shipped;

    /// <summary>The shipped palette, read once.</summary>
    public static PaletteData Shipped => shipped ??= GameData.Read<PaletteData>(FileName);
}

/// <summary>The shipped colours by name; an unknown name is a fault of the shipped data and reads as magenta.</summary>
public static class Palette
{
    private static readonly Color Missing = new(1f, 0f, 1f);

    /// <summary>A world colour: "asphalt", "grass", "tyre", "oil"...</summary>
    public static Color World(string name) => Find(PaletteData.Shipped.World, name);

    /// <summary>An interface colour: "hud", "tagAffordable", "ticket"...</summary>
    public static Color Ui(string name) => Find(PaletteData.Shipped.Ui, name);

    public static bool HasWorld(string name) => PaletteData.Shipped.World.ContainsKey(name);

    /// <summary>The body colour of the n-th car kind, going round the list.</summary>
    public static Color CarBody(int index)
    {
        var bodies = PaletteData.Shipped.CarBodies;
        return bodies.Count == 0 ? Missing : HexColor.Parse(bodies[((index % bodies.Count) + bodies.Count) % bodies.Count]);
    }

    private static Color Find(Dictionary<string, string> colours, string name) =>
        colours.TryGetValue(name, out var text) ? HexColor.Parse(text) : Missing;
}
