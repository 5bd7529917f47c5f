using System.Collections.Generic;
using Foamline.Engine.Objects;

namespace Vellmark;

public static partial class ExtensionMethods
{
    /// <summary>The nearest <typeparamref name="T"/> components below the component's object: a child carrying one ends the search down that branch.</summary>
    public static List<T> GetFirstComponents<T>(this Component component)
        where T : class
    {
        var result = new List<T>();
        CollectFirstComponents(component.SceneObject, result);
        return result;
    }

    private static void CollectFirstComponents<T>(SceneObject owner, List<T> result)
        where T : class
    {
        for (var i = 0; i < owner.ChildCount; i++)
        {
            var child = owner.GetChild(i);
            var found = child.GetComponent<T>();
            if (found != null) result.Add(found);
            else CollectFirstComponents(child, result);
        }
    }
}
