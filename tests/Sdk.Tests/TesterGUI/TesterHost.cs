using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;
using Foamline.Engine.Ui.Testing;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Sdk.Tests.Registry;
using Sdk.Tests.TesterGUI.Pages;
using Vellmark;
using Vellmark.Metadata;
using Vellmark.TesterGUI;
using Vellmark.TesterGUI.Launcher;
using Vellmark.TesterGUI.Output;

namespace Sdk.Tests.TesterGUI;

/// <summary>
/// A headless SDK with the host service, the tester service, its launcher and the two shipped
/// pages (plus any the test adds), a development build unless told otherwise, and the given
/// members of the node "TesterGUIConfigNode".
/// </summary>
internal sealed class TesterHost : IDisposable
{
    public static readonly Type[] TesterTypes =
    {
        typeof(IMonoBehaviourHostService), typeof(MonoBehaviourHostService), typeof(ITesterGUIService), typeof(TesterGUIService),
        typeof(TesterGUILauncherService), typeof(ITesterGUIFoldout), typeof(ApplicationMetadataFoldout), typeof(ConsoleFoldout),
    };

    public TesterHost(string node = "", IEnumerable<Type>? pages = null, bool development = true, IReadOnlyList<SceneDefinition>? scenes = null)
    {
        ScriptedPage.Build = null;
        var config = """{"servicesFacade":{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":""},"TesterGUIConfigNode":{""" + node + "}}";
        Sdk = new SdkHost(config, TesterTypes.Concat(pages ?? Array.Empty<Type>()), scenes);
        ApplicationInfo.Configure(ApplicationInfo.Values with
        {
            IsDevelopmentBuild = development,
            ProductName = "Foamline",
            Identifier = "com.foamline.carwash",
            Version = "4.5",
        });
    }

    public SdkHost Sdk { get; }

    public HeadlessHost Host => Sdk.Host;

    public TesterGUIService Service => Core.GetService<TesterGUIService>() ?? throw new InvalidOperationException("no tester service");

    /// <summary>The shown document's root.</summary>
    public UiElement Root => TesterGUIDocumentHandler.Instance.Doc?.RootVisualElement ?? throw new InvalidOperationException("the tester is not shown");

    public UiTestDriver Driver => new(Host);

    /// <summary>Starts the registry and runs one frame.</summary>
    public TesterHost Start()
    {
        Assert.True(Sdk.Initialize());
        Host.Step();
        return this;
    }

    /// <summary>Shows the tester and lets one frame lay it out.</summary>
    public TesterHost Show()
    {
        Service.Show();
        Host.Step();
        return this;
    }

    public T Find<T>(string name)
        where T : UiElement => Root.Q<T>(name) ?? throw new InvalidOperationException($"no {typeof(T).Name} \"{name}\"");

    /// <summary>The page foldout titled <paramref name="title"/> in the page column.</summary>
    public UiFoldout Page(string title) => TesterScreen.Page(Root, title);

    /// <summary>Scrolls the element's column to it, then clicks its centre.</summary>
    public void Click(UiElement element) => TesterScreen.Click(Host, element);

    public string StatusText => Root.Q(Vellmark.TesterGUI.Styles.UIObjectNames.StatusBar)!.Q<UiLabel>()!.Text;

    public void Dispose() => Sdk.Dispose();
}
