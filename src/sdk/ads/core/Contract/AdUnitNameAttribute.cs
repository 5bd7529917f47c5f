using System;

namespace Vellmark.Advertisements;

/// <summary>The display name of the ad unit a result interface defines; without it the interface's own name serves.</summary>
[AttributeUsage(AttributeTargets.Interface, Inherited = false)]
public sealed class AdUnitNameAttribute : Attribute
{
    public AdUnitNameAttribute(string adUnitName) => AdUnitName = adUnitName;

    public string AdUnitName { get; }

    /// <summary>The ad-unit name of a result interface, or its own name when it declares none.</summary>
    public static string Of(Type resultType) =>
        ((AdUnitNameAttribute?)GetCustomAttribute(resultType, typeof(AdUnitNameAttribute), false))?.AdUnitName ?? resultType.Name;
}
