namespace Quintar.Game.Scenes;

/// <summary>
/// One part of a model: a primitive shape, its size, its offset and rotation (degrees) in the
/// model, and its colour slot: a world colour of the palette, or a colour the model is built with
/// ("body", "accent", "product"). A named part can be found in the built model; parts of one group
/// share a child object, so they move together.
/// </summary>
public sealed record ModelPartData(string Shape, float[] Size, float[]? Offset, float[]? Rotation, string Color, string? Name, string? Group);

public sealed record ModelData(List<ModelPartData> Parts);

/// <summary>The model kit ("models.json"): low-poly models made of the engine's primitives, by name.</summary>
public sealed record ModelsData(Dictionary<string, ModelData> Models)
{
    public const string FileName = "models.json";

    /// <summary>The colour slots a model is given when it is built, in place of palette colours.</summary>
    public static readonly IReadOnlyList<string> BuiltSlots = ["body", "accent", "product"];

    private static ModelsData? shipped;

    /// <summary>The shipped kit, read once.</summary>
    public static ModelsData Shipped => shipped ??= GameData.Read<ModelsData>(FileName);
}
