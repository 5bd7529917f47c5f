namespace Foamline.Engine.Ui.Toolkit.Styles;

/// <summary>A class rule: applies to elements carrying <see cref="ClassName"/> and every required pseudo state.</summary>
public sealed record UiStyleRule(string ClassName, PseudoStates States, UiStyle Style);

/// <summary>
/// Class rules with optional pseudo states, applied in declaration order; rules with pseudo states
/// come after the plain ones. Attached to panel settings as a theme or to a document root.
/// </summary>
public sealed class UiStyleSheet
{
    private readonly List<UiStyleRule> _rules = new();

    public IReadOnlyList<UiStyleRule> Rules => _rules;

    /// <summary>Adds a rule and returns its declarations for filling in.</summary>
    public UiStyle AddRule(string className, PseudoStates states = PseudoStates.None)
    {
        var style = new UiStyle();
        _rules.Add(new UiStyleRule(className, states, style));
        return style;
    }
}
