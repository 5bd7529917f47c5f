using Foamline.Engine.Routines;

namespace Vellmark.UI
{
    /// <summary>Starts hiding a window and lets a routine wait until it is hidden.</summary>
    public sealed class WaitForWindowHide : CustomWait
    {
        private readonly IWindow window;

        public WaitForWindowHide(IWindow window)
        {
            this.window = window;
            window.Hide(true, _ => { });
        }

        public override bool KeepWaiting => window.IsShown;
    }
}
