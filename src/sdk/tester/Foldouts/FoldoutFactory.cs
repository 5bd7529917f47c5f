using Foamline.Engine.Ui.Toolkit.Controls;

namespace Vellmark.TesterGUI.Foldouts;

/// <summary>The factory of one page: its content is the page's closed foldout, where its log lines go too.</summary>
public class FoldoutFactory : ElementFactory
{
    public FoldoutFactory(ITesterGUIFoldout page)
        : base(GetToolFoldout(page.Name))
    {
        label = page.Name;
        logTarget = Content;
    }

    /// <summary>The page foldout.</summary>
    public UiFoldout foldout => (UiFoldout)Content;
}
