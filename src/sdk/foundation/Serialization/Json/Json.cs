/*
 * Turns objects into JSON text or property trees and back by handing the work to JsonSerializer,
 * JsonParser, JsonDeserializer and JsonUtility. Text bound for an object is first parsed into a
 * tree, which is then mapped to the requested type. The generic overloads only cast what the
 * Type-based ones return, and the class keeps no state between calls.
 */
using System;

namespace Vellmark.Serialization.Json;

/// <summary>The SDK's entry point for everything JSON: text, property trees and objects.</summary>
public static class Json
{
    private const string RetiredContainerMessage = "Containers are no longer supported; use property trees.";

    public static string SerializeToString(object? value) => SerializeToString(value, false);

    public static string SerializeToString(object? value, bool prettyPrint)
    {
        var text = JsonSerializer.Serialize(value, string.Empty);
        return prettyPrint ? JsonUtility.PrettyPrintJson(text) : text;
    }

    /// <summary>
    /// The object is written to compact text and that text is parsed again, so the tree holds what
    /// a reader of the JSON would see, with scalars kept as text.
    /// </summary>
    public static PropertyTree SerializeToPropertyTree(object? value) => GetPropertyTreeFromJson(SerializeToString(value));

    public static PropertyTree SerializeToContainer(object? value) => SerializeToPropertyTree(value);

    /// <summary>A new object read from the text; empty text gives an object with its constructor's defaults.</summary>
    public static object? DeserializeFromString(Type type, string? input, StringNullTreatment stringNullTreatment = StringNullTreatment.Default) =>
        JsonDeserializer.DeserializeFromPropertyTree(type, GetPropertyTreeFromJson(input), new DeserializationArgs(stringNullTreatment));

    public static T? DeserializeFromString<T>(string? input, StringNullTreatment stringNullTreatment = StringNullTreatment.Default) =>
        (T?)DeserializeFromString(typeof(T), input, stringNullTreatment);

    public static object? DeserializeFromPropertyTree(Type type, PropertyTree? propertyTree) =>
        JsonDeserializer.DeserializeFromPropertyTree(type, propertyTree, new DeserializationArgs());

    public static T? DeserializeFromPropertyTree<T>(PropertyTree? propertyTree) => (T?)DeserializeFromPropertyTree(typeof(T), propertyTree);

    public static object? DeserializeFromContainer(Type type, PropertyTree? propertyTree) => DeserializeFromPropertyTree(type, propertyTree);

    public static T? DeserializeFromContainer<T>(PropertyTree? propertyTree) => DeserializeFromPropertyTree<T>(propertyTree);

    /// <summary>
    /// Reading starts at the first character and the end index is dropped, so text after the root
    /// bracket goes unnoticed and text that ends early gives the part read so far. Null or empty
    /// input gives an empty tree, never null.
    /// </summary>
    public static PropertyTree GetPropertyTreeFromJson(string? input) => JsonParser.ParseJsonToPropertyTree(input, 0, out _);

    public static string GetJsonFromPropertyTree(PropertyTree propertyTree) => JsonParser.GetJsonFromPropertyTree(propertyTree);

    public static string GetJsonFromPropertyTree(PropertyTree propertyTree, bool prettyPrint)
    {
        var text = JsonParser.GetJsonFromPropertyTree(propertyTree);
        return prettyPrint ? JsonUtility.PrettyPrintJson(text) : text;
    }

    /// <summary>
    /// Throws for every input, while the other container methods forward to their property tree
    /// counterparts.
    /// </summary>
    public static PropertyTree GetContainerFromJson(string? input) => throw new NotSupportedException(RetiredContainerMessage);

    public static string GetJsonFromContainer(PropertyTree container) => GetJsonFromPropertyTree(container);

    /// <summary>The text between double quotes, not escaped.</summary>
    public static string Enquote(string? val) => "\"" + val + "\"";

    /// <summary>The text escaped for a JSON string; empty or absent input gives the empty text.</summary>
    public static string Escape(string? stringToEscape) => JsonText.Escape(stringToEscape);
}
