/*
 * Restarts a looping tween of the rectangle's anchored x whenever the object is enabled, and kills
 * it on disable. The id built in OnWake includes InstanceId, so one glow's Kill leaves the others
 * running.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;

namespace _Project.Scripts.NewScripts;

/// <summary>An endless glow sweep across a button: three widths to the right in 3 s, then again.</summary>
public sealed class UIGlow : Behaviour
{
    public const string GLOW_ID = "GlowID";

    public RectTransform? glowRectTransform;

    private Vector2 initLocalPos;
    private string tweenId = string.Empty;

    protected override void OnWake()
    {
        glowRectTransform ??= GetComponent<RectTransform>();
        if (glowRectTransform != null) initLocalPos = glowRectTransform.AnchoredPosition;
        tweenId = GLOW_ID + InstanceId;
    }

    protected override void OnEnable()
    {
        Tweening.Kill(tweenId, complete: true);
        if (glowRectTransform == null) return;
        var rect = glowRectTransform;
        // Each restart begins at the position noted in OnWake, wherever the last sweep was
        // stopped.
        rect.AnchoredPosition = initLocalPos;
        // A width of 200 gives an end value of 600.
        var end = rect.Rect.Width * 3f;
        Tweening.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), end, 3f)
            .SetEase(Ease.Linear).SetLoops(-1).SetId(tweenId);
    }

    protected override void OnDisable() => Tweening.Kill(tweenId, complete: true);
}
