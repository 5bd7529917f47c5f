/*
 * Drives the back key through a headless host: the check runs in the slot after input, the back
 * action is replaced by a counter, and a view on the overlay layer can take the key first. Keys
 * are set on the router's next sample and take effect with the following step.
 */
using Foamline.App.Input;
using Foamline.Engine.Application;
using Foamline.Engine.Frame;
using Foamline.Engine.Hosting;
using Foamline.Engine.Input;

namespace Foamline.App.Tests.Input;

public sealed class BackKeyTests : IDisposable
{
    /// <summary>A top-most view that takes the back key while it is modal.</summary>
    private sealed class ModalView : IPointerLayer
    {
        public bool Modal;
        public bool Gated => false;
        public IPointerCapture? TryCapture(in PointerSample pointer) => null;
        public bool TryTakeBack() => Modal;
    }

    // Router layers are code wiring and survive the static reset, so one view serves every test.
    private static readonly ModalView View = new();

    private readonly HeadlessHost host = new();
    private int backs;

    public BackKeyTests()
    {
        InputRouter.Register(PointerLayerOrder.Overlay, View);
        // The view is shared, so a test that made it modal would otherwise affect the one after
        // it.
        View.Modal = false;
        FrameSlots.Register(FrameSlot.AfterInput, BackKey.Check);
        BackKey.RequestBack = () => backs++;
        host.Boot();
    }

    public void Dispose()
    {
        // The action is static; left in place, it would keep calling this finished test's counter.
        BackKey.RequestBack = Vellmark.Core.RequestBack;
        host.Dispose();
    }

    [Fact]
    public void Escape_goes_back_once_per_press_and_never_quits()
    {
        InputRouter.Next.PressKey(KeyCode.Escape);
        host.Step();
        host.Step(); // still held: no second back
        InputRouter.Next.ReleaseKey(KeyCode.Escape);
        host.Step();

        Assert.Equal(1, backs);
        Assert.True(host.IsRunning);
        Assert.False(ApplicationLifetime.IsQuitRequested);
    }

    [Fact]
    public void Escape_taken_by_a_modal_view_skips_the_back_action_but_raw_reads_see_it()
    {
        View.Modal = true;

        InputRouter.Next.PressKey(KeyCode.Escape);
        host.Step();

        Assert.Equal(0, backs);
        // The view's claim stops only the back action; the key itself stays in the frame's sample.
        Assert.True(InputRouter.Current.IsKeyDown(KeyCode.Escape));
    }
}
