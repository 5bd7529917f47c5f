/*
 * Checks the life of a UiDocument's element tree and how panel settings drive scale and
 * coordinates. A document needs to be enabled and to have both a layout and settings before it has
 * a root; the layout asset's callback then fills that root. The host is created per test, and
 * host.Step() runs the update in which changed settings reach the panel.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Documents;
using Foamline.Engine.Ui.Toolkit.Panels;

namespace Foamline.Engine.Tests.Ui.Toolkit;

public class DocumentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The callback creates a new label whenever it runs, so the shared asset does not hand the
    /// same element to two documents.
    /// </summary>
    private static readonly UiLayoutAsset Layout = new("TesterGUI_Layout", root => root.Add(new UiLabel("hello") { Name = "appHeader" }));

    [Fact]
    public void Root_exists_only_while_enabled_with_layout_and_settings()
    {
        var document = new SceneObject("Tester").AddComponent<UiDocument>();
        Assert.Null(document.RootVisualElement);
        document.LayoutAsset = Layout;
        Assert.Null(document.RootVisualElement);
        document.PanelSettings = new PanelSettings { Name = "TesterGUI", SortingOrder = 100 };
        var first = document.RootVisualElement;
        Assert.NotNull(first?.Q<UiLabel>("appHeader"));
        Assert.NotNull(first!.Panel);

        // Disabling drops the tree and detaches the old root, and enabling builds another one.
        // Elements looked up earlier are stale after that and must be queried again.
        document.Enabled = false;
        Assert.Null(document.RootVisualElement);
        Assert.Null(first.Panel);
        document.Enabled = true;
        Assert.NotSame(first, document.RootVisualElement);
    }

    /// <summary>
    /// The copy has its own name, order and panel. Its scale comes out as 400 / ReferenceDpi: 3.33
    /// for 120, then 1.67 for 240, with the old value kept until the next step.
    /// </summary>
    [Fact]
    public void Clone_is_independent_and_reference_dpi_applies_at_the_next_update()
    {
        var settings = new PanelSettings { Name = "TesterGUI_PanelSettings", ReferenceDpi = 120f };
        var copy = settings.Clone();
        copy.Name = "TesterGUI";
        copy.SortingOrder = 100f;
        Assert.Equal("TesterGUI_PanelSettings", settings.Name);
        Assert.Equal(0f, settings.SortingOrder);
        Assert.NotSame(settings.Panel, copy.Panel);

        var document = new SceneObject("Tester").AddComponent<UiDocument>();
        document.PanelSettings = copy;
        document.LayoutAsset = Layout;
        host.Step();
        Assert.Equal(400f / 120f, copy.Panel.Scale, 4);
        copy.ReferenceDpi = 240f;
        Assert.Equal(400f / 120f, copy.Panel.Scale, 4);
        host.Step();
        Assert.Equal(400f / 240f, copy.Panel.Scale, 4);
    }

    /// <summary>
    /// A reference of 200 gives a scale of 2, so (100, 50) becomes (50, 25). This works before any
    /// step; an element without a panel has no scale to divide by, so the call returns false.
    /// </summary>
    [Fact]
    public void Screen_to_panel_divides_by_the_scale_and_fails_when_detached()
    {
        var settings = new PanelSettings { ReferenceDpi = 200f };
        var attached = new UiElement();
        settings.Panel.VisualTree.Add(attached);
        Assert.True(Panel.TryScreenToPanel(attached, new Vector2(100f, 50f), out var point));
        Assert.Equal(new Vector2(50f, 25f), point);
        Assert.False(Panel.TryScreenToPanel(new UiElement(), new Vector2(100f, 50f), out _));
    }
}
