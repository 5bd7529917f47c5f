using Foamline.Platform.Java;

namespace Foamline.Platform.Device;

/// <summary>The engine's Java player class: its static <c>currentActivity</c> is the game's one activity.</summary>
public sealed class PlayerActivityStandIn : JavaTarget
{
    public const string JavaClassName = "com.foamline.engine.PlayerActivity";

    public override string JavaName => JavaClassName;

    /// <summary>The activity object the field gives.</summary>
    public JavaTarget Activity { get; } = new ActivityObject();

    public override object? Invoke(string method, object?[] args) => throw UnknownMethod(method);

    public override object? GetField(string name) => name == "currentActivity" ? Activity : throw UnknownField(name);

    private sealed class ActivityObject : JavaTarget
    {
        public override string JavaName => JavaClassName;

        public override object? Invoke(string method, object?[] args) => throw UnknownMethod(method);
    }
}
