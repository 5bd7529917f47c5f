using Vellmark.TesterGUI;

namespace Sdk.Tests.TesterGUI;

/// <summary>A page whose rows the test writes; reset by <see cref="TesterHost"/>.</summary>
internal sealed class ScriptedPage : ITesterGUIFoldout
{
    public const string Title = "Scripted";

    public static Action<IElementFactory>? Build { get; set; }

    public string Name => Title;

    public void FillContent(IElementFactory content) => Build?.Invoke(content);
}
