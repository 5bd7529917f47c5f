using System;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Objects;

namespace _Project.Scripts.NewScripts
{
    /// <summary>
    /// When a purchase button may offer its ad: at once past the second tutorial phase, otherwise from
    /// the first switch between the play areas on.
    /// </summary>
    public static class TopAdRule
    {
        public static void Apply(BaseInteractableButton button, Behaviour owner)
        {
            if (TutorialManager.Instance!.CurrentPhase > 1)
            {
                button.adsEnabled = true;
                return;
            }
            var switched = NewCanvasController.Instance!.onScenesSwitched;
            Action? once = null;
            once = () =>
            {
                switched.RemoveListener(once!);
                if (!owner.IsDestroyed) button.adsEnabled = true;
            };
            switched.AddListener(once);
        }
    }
}
