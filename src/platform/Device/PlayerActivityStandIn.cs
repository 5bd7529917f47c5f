using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Device;

/// <summary>The engine's Java player class: its static <c>currentActivity</c> is the game's one activity.</summary>
public sealed class PlayerActivityStandIn(DeviceSettings settings) : JavaTarget
{
    public const string JavaClassName = "com.foamline.engine.PlayerActivity";

    public override string JavaName => JavaClassName;

    /// <summary>The activity object the field gives.</summary>
    public ActivityStandIn Activity { get; } = new(settings);

    public override object? Invoke(string method, object?[] args) => throw UnknownMethod(method);

    public override object? GetField(string name) => name == "currentActivity" ? Activity : throw UnknownField(name);
}
