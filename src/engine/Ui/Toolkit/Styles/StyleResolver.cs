/*
 * Walks the tree from parent to child and rewrites each element's ResolvedStyle in place. The
 * _sheets list acts as a stack shared by the recursion: the theme lies at the bottom and each
 * element's own sheets are pushed for its subtree, so nearer sheets apply later and win.
 */
namespace Foamline.Engine.Ui.Toolkit.Styles;

/// <summary>
/// Computes every element's <see cref="ResolvedStyle"/>: inherited values, then control defaults,
/// then sheet rules in declaration order, then pseudo-state rules, then the inline style.
/// </summary>
internal sealed class StyleResolver
{
    private readonly List<UiStyleSheet> _sheets = new();

    public void Resolve(UiElement root, UiStyleSheet? theme)
    {
        _sheets.Clear();
        if (theme != null) _sheets.Add(theme);
        ResolveTree(root, null);
    }

    private void ResolveTree(UiElement element, ResolvedStyle? parent)
    {
        var pushed = element.StyleSheets.Count;
        _sheets.AddRange(element.StyleSheets);

        var resolved = element.ResolvedStyle;
        resolved.ResetInheriting(parent);
        element.ApplyDefaultStyle(resolved);
        // Set before the rules, so a rule or inline style with its own opacity replaces this fade.
        if (!element.EnabledSelf) resolved.Opacity = 0.5f;
        ApplyRules(element, resolved, pseudo: false);
        ApplyRules(element, resolved, pseudo: true);
        resolved.Apply(element.Style);

        foreach (var child in element.Hierarchy) ResolveTree(child, resolved);
        // Pops just this element's sheets, keeping them from reaching its siblings.
        _sheets.RemoveRange(_sheets.Count - pushed, pushed);
    }

    private void ApplyRules(UiElement element, ResolvedStyle resolved, bool pseudo)
    {
        var states = element.PseudoStates;
        foreach (var sheet in _sheets)
            foreach (var rule in sheet.Rules)
            {
                if ((rule.States != PseudoStates.None) != pseudo) continue;
                // All required flags must be present: a rule for Hover and Active (12) fails when
                // only Active (8) is set.
                if ((rule.States & states) != rule.States) continue;
                if (element.ClassListContains(rule.ClassName)) resolved.Apply(rule.Style);
            }
    }
}
