using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;

namespace Quintar.Game.Scenes;

/// <summary>What the area builders of the game scene share while it is built.</summary>
public sealed class GameSceneContext
{
    private readonly HashSet<string> guids = new(System.StringComparer.Ordinal);

    public GameSceneContext(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>The root canvas of the heads-up display (set by the HUD area).</summary>
    public SceneObject? Canvas { get; set; }

    /// <summary>The canvas reference size: 1080 × 1920, portrait.</summary>
    public Vector2 Reference { get; set; } = new(1080f, 1920f);

    /// <summary>Templates by designer id ("floatingMoneyText", "carpark/0"...), registered by the areas that own them.</summary>
    public Dictionary<string, SceneObject> Templates { get; } = new(System.StringComparer.Ordinal);

    /// <summary>The settings button of the money strip (the settings panel wires it).</summary>
    public Foamline.Engine.Ui.Canvas.RectTransform? SettingsButton { get; set; }

    /// <summary>The five bottom-bar slots the progression buttons fill.</summary>
    public List<SceneObject> DownBaseSlots { get; } = new();

    /// <summary>Gives an object its designer identifier; empty or repeated identifiers are refused.</summary>
    /// <exception cref="InvalidDataException">The identifier is empty or already used in this build.</exception>
    public GUIDGenerator SetGuid(SceneObject target, string guid)
    {
        if (string.IsNullOrEmpty(guid)) throw new InvalidDataException($"\"{target.Name}\" was given an empty identifier");
        if (!guids.Add(guid)) throw new InvalidDataException($"identifier \"{guid}\" is used twice");
        var generator = target.GetOrAddComponent<GUIDGenerator>();
        generator._guid = guid;
        return generator;
    }
}
