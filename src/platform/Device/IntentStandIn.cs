using Foamline.Platform.Java;

namespace Foamline.Platform.Device;

/// <summary>"android.content.Intent", made with its action text.</summary>
public sealed class IntentStandIn(string action) : JavaTarget
{
    public const string JavaClassName = "android.content.Intent";

    public string Action { get; } = action;

    public override string JavaName => JavaClassName;

    public override object? Invoke(string method, object?[] args) =>
        method == "getAction" ? Action : throw UnknownMethod(method);

    /// <summary>The bridge's constructor: the first argument is the action.</summary>
    public static IntentStandIn Construct(object?[] args) =>
        new(args.Length > 0 && args[0] is string action ? action : throw new JavaException("Intent needs its action text."));
}
