using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The HUD side shared by the research panel and the vehicle tier list: the countdown under the
/// HUD button ("READY!", the soonest timer, "COMPLETED!") and the completion pop-up.
/// </summary>
public static class ProgressHud
{
    public const string Ready = "READY!";
    public const string Completed = "COMPLETED!";

    private const float CompletedSeconds = 2f;
    private const float PopSeconds = 0.25f;
    private const float PopShownSeconds = 1f;

    /// <summary>While the panel tutorial's object is active and its mask shows, the panels refuse to close.</summary>
    public static bool TutorialMaskShows =>
        PanelTutorial.ExistingInstance is { } tutorial && tutorial.SceneObject.ActiveInHierarchy && tutorial.TutorialMaskActive;

    /// <summary>
    /// The running item with the least time left: the current choice is kept unless an item has
    /// strictly less, so ties keep the earlier one; null when nothing runs and none was chosen.
    /// </summary>
    public static T? Soonest<T>(T? current, IReadOnlyList<T> items, Func<T, bool> running, Func<T, float> remaining) where T : class
    {
        foreach (var item in items)
            if (running(item) && (current == null || remaining(item) < remaining(current))) current = item;
        return current;
    }

    /// <summary>Stops the countdown's punch and puts its scale back to 1.</summary>
    public static void StopText(TextLabel? text)
    {
        if (text == null) return;
        Tweening.Kill(text.Transform);
        text.Transform.LocalScale = Vector3.One;
    }

    /// <summary>"COMPLETED!", then 2 s later a small punch of the text, after which <paramref name="refresh"/> picks the next countdown.</summary>
    public static void ShowCompleted(Behaviour owner, TextLabel? text, Action refresh)
    {
        if (text != null) text.Text = Completed;
        Tweening.DelayedCall(CompletedSeconds, () =>
        {
            if (text == null)
            {
                refresh();
                return;
            }
            text.Transform.PunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.5f, 5, 1f).OnComplete(refresh);
        }).SetTarget(owner);
    }

    /// <summary>A light pulse and the completion pop-up: in with a small overshoot, shown 1 s, then out; a new pop-up replaces a running one.</summary>
    public static void PopCompletion(Transform? popup, Image? icon, Sprite? sprite, string tweenId)
    {
        Haptic.LightImpact();
        if (popup == null) return;
        Tweening.Kill(tweenId);
        popup.LocalScale = Vector3.Zero;
        if (icon != null && sprite != null) icon.Sprite = sprite;
        popup.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack).SetId(tweenId).OnComplete(() =>
            Tweening.DelayedCall(PopShownSeconds, () => popup.ScaleTo(0f, PopSeconds).SetEase(Ease.InOutSine).SetId(tweenId)).SetId(tweenId));
    }
}
