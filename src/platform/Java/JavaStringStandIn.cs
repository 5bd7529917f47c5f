namespace Foamline.Platform.Java;

/// <summary>A "java.lang.String" object made from a text; its constructor is registered beside the class handle.</summary>
public sealed class JavaStringStandIn(string text) : JavaTarget
{
    public string Text { get; } = text;

    public override string JavaName => JavaStringClass.JavaClassName;

    public override object? Invoke(string method, object?[] args) => method switch
    {
        "toString" => Text,
        "length" => Text.Length,
        _ => throw UnknownMethod(method),
    };

    /// <summary>The bridge's constructor: the first argument is the text.</summary>
    public static JavaStringStandIn Construct(object?[] args) =>
        new(args.Length > 0 && args[0] is string text ? text : throw new JavaException("String needs its text."));
}
