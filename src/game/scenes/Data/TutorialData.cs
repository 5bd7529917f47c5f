namespace Quintar.Game.Scenes;

/// <summary>What a tutorial stage points at; the broken car and the first station are found while the game runs.</summary>
public enum TutorialTarget
{
    Machine0Button,
    Arm00Button,
    Machine1Button,
    BrokenCar,
    ShopTab,
    FirstStation,
    UpgradesIcon,
    RenovateIcon,
}

/// <summary>A camera rig position of the tutorial; its x is the top camera's first x, set when the tutorial wakes.</summary>
public sealed record TutorialCameraData(float Y, float Z);

/// <summary>
/// The spotlight: a square hole picture of <see cref="Size"/> units whose texture is black except a
/// transparent disc with a soft edge, and black bands of <see cref="Extent"/> units around it.
/// </summary>
public sealed record SpotlightData(float Size, int Texture, int Disc, int SoftEdge, float Alpha, float Extent);

/// <summary>The yellow world pointer of the repair area: a cylinder with a sphere tip, bobbing up and down.</summary>
public sealed record WorldPointerData(float Width, float Height, string Color, float Bob, float BobSeconds);

/// <summary>Where the world pointer's tip stands beside its anchor, in world units, and how it is turned.</summary>
public sealed record PointerPlacementData(float[] Offset, float[] Euler);

/// <summary>
/// Where the panel tutorial's hole and hand go beside their targets, in reference units (x right,
/// y up), scaled with the HUD canvas.
/// </summary>
public sealed record PanelTutorialData(float[] ButtonHole, float[] ResearchHole, float[] ResearchHand, float[] PopupHole, float[] GemHand, float[] CardHole);

/// <summary>The "Drag to look around" strip shown after the first phase, with its sliding hand.</summary>
public sealed record DragHintData(WidgetSpec Strip, string Text, float TextSize, float HandY);

/// <summary>
/// tutorial.json: the main tutorial's first phase, its camera positions, the pointer target of
/// every stage of every phase (null: no pointer, or one the tutorial sets while it runs), the
/// spotlight, the hands and the hints.
/// </summary>
public sealed record TutorialData(
    int InitialPhase,
    TutorialCameraData FirstTutCameraPos,
    TutorialCameraData Machine2CameraPos,
    List<List<TutorialTarget?>> TargetPositionList,
    SpotlightData Spotlight,
    float FakeHandAlpha,
    WorldPointerData SceneFinger,
    PointerPlacementData StationPointer,
    PointerPlacementData WorkSlotPointer,
    DragHintData MoveToCameraTutGo,
    PanelTutorialData PanelTutorial);
