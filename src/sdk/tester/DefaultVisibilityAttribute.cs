using System;

namespace Vellmark.TesterGUI;

/// <summary>Whether a page is listed when the configuration says nothing about it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DefaultVisibilityAttribute : Attribute
{
    public readonly bool enabledByDefault;

    public DefaultVisibilityAttribute(bool enabledByDefault) => this.enabledByDefault = enabledByDefault;
}
