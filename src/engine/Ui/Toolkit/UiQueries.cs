/*
 * Finds elements by type, name and class while walking the real children lazily: Q stops at
 * Query's first match, and GetFirstAncestorOfType climbs the parent links instead.
 */
namespace Foamline.Engine.Ui.Toolkit;

/// <summary>
/// Element queries over the full hierarchy (internal parts of controls included), depth-first
/// pre-order, starting with the element itself. Name and class filters are optional.
/// </summary>
public static class UiQueries
{
    public static T? Q<T>(this UiElement root, string? name = null, string? className = null) where T : UiElement
    {
        foreach (var match in root.Query<T>(name, className)) return match;
        return null;
    }

    public static UiElement? Q(this UiElement root, string? name = null, string? className = null) => root.Q<UiElement>(name, className);

    public static IEnumerable<T> Query<T>(this UiElement root, string? name = null, string? className = null) where T : UiElement
    {
        var stack = new Stack<UiElement>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var element = stack.Pop();
            if (element is T typed && (name == null || element.Name == name) && (className == null || element.ClassListContains(className)))
                yield return typed;
            // Read only after the caller resumes the enumeration, so children it adds to or
            // removes from the match just returned are taken into account.
            var children = element.Hierarchy;
            // Pushed last to first because the stack reverses them: for A, B, C, A is popped next
            // and its subtree finishes before B.
            for (var i = children.Count - 1; i >= 0; i--) stack.Push(children[i]);
        }
    }

    public static T? GetFirstAncestorOfType<T>(this UiElement element) where T : UiElement
    {
        for (var e = element.Parent; e != null; e = e.Parent)
            if (e is T match) return match;
        return null;
    }
}
