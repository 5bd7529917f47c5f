namespace Foamline.Engine.Singletons;

/// <summary>A scene singleton that reads null instead of creating an instance when none exists.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class NoAutoCreateAttribute : Attribute
{
}
