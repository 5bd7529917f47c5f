using Foamline.Engine.Ui.Toolkit.Controls;

namespace Foamline.Engine.Tests.Ui.Toolkit;

/// <summary>A panel whose tree and size do not change lays nothing out again, so its update allocates nothing once warm.</summary>
public sealed class PanelSteadyStateTests : IDisposable
{
    private readonly PanelFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void An_unchanged_panel_updates_without_allocating_and_a_change_still_lays_out()
    {
        var label = new UiLabel("<b>Wash</b> and <color=#ff0000>wax</color>");
        ui.Root.Add(label);
        ui.Step();
        ui.Panel.Update(0);
        var height = label.Layout.Height;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) ui.Panel.Update(i + 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        label.Text = "<b>Wash</b>\nand\n<color=#ff0000>wax</color>";
        ui.Step();
        Assert.True(label.Layout.Height > height);
    }
}
