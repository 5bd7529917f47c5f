using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Testing;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark;
using Vellmark.TesterGUI;

namespace Sdk.Tests.TesterGUI.Pages;

/// <summary>
/// The tester tool inside another SDK fixture: its types go into that fixture's registry, a
/// development build is set, and a test opens one page and clicks its controls on the host.
/// </summary>
internal sealed class TesterScreen
{
    private readonly HeadlessHost host;

    public TesterScreen(HeadlessHost host)
    {
        this.host = host;
        ApplicationInfo.Configure(ApplicationInfo.Values with { IsDevelopmentBuild = true, ProductName = "Foamline" });
    }

    /// <summary>The tester's own types and the given pages, for the fixture's registry.</summary>
    public static Type[] Types(params Type[] pages) => TesterHost.TesterTypes.Concat(pages).ToArray();

    public TesterGUIService Service => Core.GetService<TesterGUIService>() ?? throw new InvalidOperationException("no tester service");

    public UiElement Root => TesterGUIDocumentHandler.Instance.Doc?.RootVisualElement ?? throw new InvalidOperationException("the tester is not shown");

    /// <summary>Shows the tester with the page titled <paramref name="title"/> open, and answers the page's foldout.</summary>
    public UiFoldout Open(string title)
    {
        Preferences.SetString("TesterGuiPrefs_FoldoutPref", title);
        Service.Show();
        host.Step();
        return Page(title);
    }

    public UiFoldout Page(string title) => Page(Root, title);

    /// <summary>The page foldout titled <paramref name="title"/> in the page column, if listed.</summary>
    public static UiFoldout? FindPage(UiElement root, string title) =>
        root.Q(Vellmark.TesterGUI.Styles.UIObjectNames.ToolbarPanelName)!.Query<UiFoldout>().FirstOrDefault(f => f.Text == title && f.ClassListContains("foldout-toolbar"));

    public static UiFoldout Page(UiElement root, string title) => FindPage(root, title) ?? throw new InvalidOperationException($"no page \"{title}\"");

    /// <summary>The one button of that text under <paramref name="scope"/>.</summary>
    public static UiButton Button(UiElement scope, string text) => scope.Query<UiButton>().Single(b => b.Text == text);

    /// <summary>The texts of the labels under <paramref name="scope"/>, in order.</summary>
    public static List<string> Texts(UiElement scope) => scope.Query<UiLabel>().Select(l => l.Text).ToList();

    public void Click(UiElement element) => Click(host, element);

    /// <summary>Scrolls the element's column to it, then clicks its centre.</summary>
    public static void Click(HeadlessHost host, UiElement element)
    {
        element.GetFirstAncestorOfType<UiScrollView>()?.ScrollTo(element);
        host.Step();
        new UiTestDriver(host).Click(element);
    }
}
