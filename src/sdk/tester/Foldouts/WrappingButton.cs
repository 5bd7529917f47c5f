using Foamline.Engine.Ui.Toolkit.Controls;

namespace Vellmark.TesterGUI.Foldouts;

/// <summary>A page button whose label breaks into lines when the page column is narrower than it.</summary>
internal sealed class WrappingButton : UiButton
{
    public WrappingButton(string text)
        : base(text)
    {
    }

    protected override bool Wraps => true;
}
