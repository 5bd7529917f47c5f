/*
 * Checks that the window waits last as long as the transition does, using a window whose
 * transition ends only when the test says so.
 */
using Vellmark.UI;

namespace Sdk.Tests.Facade;

public sealed class WindowWaitTests
{
    private sealed class SlowWindow : IWindow
    {
        /// <summary>
        /// Show and Hide store the change here and FinishTransition applies it. The completion
        /// callback is never called, so a wait has to learn of the end from the window itself.
        /// </summary>
        private Action<bool>? pending;

        public bool IsShown { get; private set; }

        public bool HandlesBackRequest => false;

        public event Action? Hidden;

        public void ProcessBackRequest()
        {
        }

        public void Show(bool withTransition, Action<bool> completion) => pending = _ => IsShown = true;

        public void Hide(bool withTransition, Action<bool> completion) => pending = _ =>
        {
            IsShown = false;
            Hidden?.Invoke();
        };

        public void FinishTransition() => pending?.Invoke(true);
    }

    [Fact]
    public void Waits_last_until_the_transition_has_finished()
    {
        var window = new SlowWindow();
        var show = new WaitForWindowShow(window);
        Assert.True(show.KeepWaiting);
        window.FinishTransition();
        Assert.False(show.KeepWaiting);

        var hide = new WaitForWindowHide(window);
        // Hide has been asked for but IsShown is still true, so the wait must go on until the
        // stored change has run.
        Assert.True(hide.KeepWaiting);
        window.FinishTransition();
        Assert.False(hide.KeepWaiting);
    }
}
