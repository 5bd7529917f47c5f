/*
 * Animates the trade panel open and shut. Both directions tag their tweens with the same key and
 * first complete whatever still runs under it, so opening during a close does not leave two
 * animations pulling at one scale.
 */
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts.UIs;

public sealed partial class MoneyTradePanel
{
    private const float AnimationSeconds = 0.25f;
    private const float DimAlpha = 0.4f;

    /// <summary>Announces the panel, starts a fresh exchange, dims the background and pops the panel in.</summary>
    public void OpenPanel()
    {
        NewCanvasController.OpenPanel(TargetCanvas.MoneyTradePanel);
        ResetExchange();
        Tweening.Kill(MoneyTradeOpenCloseKey, complete: true);
        if (exitBG != null)
        {
            exitBG.RaycastTarget = true;
            FadeBackground(DimAlpha);
        }
        panel?.ScaleTo(1f, AnimationSeconds).SetEase(Ease.OutBack).SetId(MoneyTradeOpenCloseKey);
    }

    /// <summary>Announces the close, lifts the dimming, then scales the panel away.</summary>
    public void ClosePanel()
    {
        NewCanvasController.ClosePanel(TargetCanvas.MoneyTradePanel);
        Tweening.Kill(MoneyTradeOpenCloseKey, complete: true);
        // Switched off before the fade starts, so the background stops catching input at once.
        if (exitBG != null) exitBG.RaycastTarget = false;
        var close = Tweening.Sequence().SetId(MoneyTradeOpenCloseKey);
        // Appended steps run one after another: 0.25 s of fade, then 0.25 s of scaling.
        if (exitBG != null) close.Append(FadeBackground(0f));
        if (panel != null) close.Append(panel.ScaleTo(0f, AnimationSeconds).SetEase(Ease.InBack));
    }

    /// <summary>
    /// Callers must have checked exitBG for null. The fade changes only the alpha, starting from
    /// its current value.
    /// </summary>
    private Tween FadeBackground(float alpha)
    {
        var background = exitBG!;
        return Tweening.To(() => background.Color.A, a => background.Color = background.Color with { A = a }, alpha, AnimationSeconds)
            .SetId(MoneyTradeOpenCloseKey);
    }
}
