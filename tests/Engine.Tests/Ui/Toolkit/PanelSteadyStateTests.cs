using Foamline.Engine.Ui.Toolkit.Controls;

namespace Foamline.Engine.Tests.Ui.Toolkit;

/// <summary>A panel whose tree and size do not change lays nothing out again, so its update allocates nothing once warm.</summary>
public sealed class PanelSteadyStateTests : IDisposable
{
    private readonly PanelFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void AnUnchangedPanelUpdatesWithoutAllocatingAndAChangeStillLaysOut()
    {
        var label = new UiLabel("<b>Wash</b> and <color=#ff0000>wax</color>");
        _ui.Root.Add(label);
        _ui.Step();
        _ui.Panel.Update(0);
        var height = label.Layout.Height;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) _ui.Panel.Update(i + 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        label.Text = "<b>Wash</b>\nand\n<color=#ff0000>wax</color>";
        _ui.Step();
        Assert.True(label.Layout.Height > height);
    }
}
