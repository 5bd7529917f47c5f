/*
 * Fills one reward's icon and amount and scales its own transform to show them. SetRewardUI leaves
 * the entry visible, while DoRewardAnimation ends at scale 0. Neither resets the scale first, so
 * the pop starts from the current one.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>One reward entry of the daily quests: an icon with its amount.</summary>
public sealed class DailyQuestRewardUI : Behaviour
{
    private const float PopSeconds = 0.25f;
    /// <summary>
    /// Smallest amount that is written out; anything below it leaves the label blank.
    /// </summary>
    private static readonly Currency One = new(1f, Currency.UnitType.None);

    public Image? icon;
    public TextLabel? amountText;

    public void SetRewardUI(Sprite? sprite, Currency amount)
    {
        Transform.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack);
        Show(sprite, amount);
    }

    /// <summary>Pops in, punches the icon twice after 1 s, then pops out.</summary>
    public void DoRewardAnimation(Sprite? sprite, Currency amount)
    {
        Show(sprite, amount);
        var sequence = Tweening.Sequence().Append(Transform.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack)).AppendInterval(1f);
        // The two punches add 0.5 s, so the whole sequence lasts 2 s with an icon and 1.5 s
        // without.
        if (icon != null)
            sequence.Append(icon.Transform.PunchScale(Vector3.One * 0.1f, PopSeconds, 10, 1f).SetLoops(2, LoopType.Yoyo));
        sequence.Append(Transform.ScaleTo(0f, PopSeconds)).SetTarget(Transform);
    }

    private void Show(Sprite? sprite, Currency amount)
    {
        if (icon != null) icon.Sprite = sprite;
        if (amountText != null) amountText.Text = amount.IsGreaterThanOrEqualTo(One) ? amount.ToString() : string.Empty;
    }
}
