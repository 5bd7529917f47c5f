using Foamline.Engine.Hosting;
using Foamline.Engine.Ui.Testing;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Panels;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Tests.Ui.Toolkit;

/// <summary>A headless host with one panel and a full-panel root; reference DPI 400 gives scale 1 on the 1080-wide device.</summary>
internal sealed class PanelFixture : IDisposable
{
    public PanelFixture(float referenceDpi = 400f)
    {
        Host = new HeadlessHost();
        Settings = new PanelSettings { Name = "test", ReferenceDpi = referenceDpi };
        Root = new UiElement { Name = "root" };
        Root.Style.Position = Position.Absolute;
        Root.Style.Left = Root.Style.Top = Root.Style.Right = Root.Style.Bottom = 0f;
        Panel.VisualTree.Add(Root);
        Driver = new UiTestDriver(Host);
    }

    public HeadlessHost Host { get; }

    public PanelSettings Settings { get; }

    public Panel Panel => Settings.Panel;

    public UiElement Root { get; }

    public UiTestDriver Driver { get; }

    /// <summary>One frame: routes input, then updates the panel.</summary>
    public void Step() => Host.Step();

    public void Dispose() => Host.Dispose();
}
