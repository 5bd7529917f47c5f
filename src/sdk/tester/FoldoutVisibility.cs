using System;
using System.Reflection;
using Vellmark.TesterGUI.Configuration;

namespace Vellmark.TesterGUI;

/// <summary>Decides whether a page type is listed.</summary>
public static class FoldoutVisibility
{
    /// <summary>
    /// The first configuration entry naming the type's short class name decides; without one, the
    /// type's <see cref="DefaultVisibilityAttribute"/> (inherited ones included), else shown.
    /// </summary>
    public static bool ShouldDisplayFoldout(Type foldoutType, EnabledStatusConfiguration configuration)
    {
        foreach (var preference in configuration.foldoutStatus)
            if (preference.foldoutName == foldoutType.Name) return preference.enabled;
        return foldoutType.GetCustomAttribute<DefaultVisibilityAttribute>(true)?.enabledByDefault ?? true;
    }
}
