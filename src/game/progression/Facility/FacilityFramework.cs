/*
 * Draws the facility boost pop-up, while FacilityPanel owns the level, the running flag and the
 * durations and tells this view when to change. To open, the panel sets the icons, then the claim
 * buttons, and calls OpenPanel last. SetFacilityIcons and the multiplier text read back from the
 * FacilityPanel singleton, so its fields must hold the new values before the view is called.
 * Tweens are tagged with their target or an id, which lets a later call stop the one still
 * running.
 */
using System.Globalization;
using _Project.Scripts._Game.Game.Vexil;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;

namespace _Project.Scripts.NewScripts;

/// <summary>The facility boost's pop-up: the level's icons and multiplier, the next levels, the duration and the claim buttons.</summary>
public sealed class FacilityFramework : Behaviour
{
    public const string LevelUpAnimationId = "FacilityUpAnimation";

    private const float BackdropAlpha = 0.3f;
    private const float BackdropSeconds = 0.15f;
    private const float PanelSeconds = 0.25f;
    private const float LevelUpPunch = 0.2f;
    /// <summary>
    /// Shifts the single level-0 icon left while a boost runs, when the arrow and the next icon
    /// show too; without a boost it sits at 0.
    /// </summary>
    private const float Level0BoostX = -60f;
    /// <summary>
    /// Fixed text that does not follow facilityMultipliers, so a change in the number of levels has
    /// to be made here as well.
    /// </summary>
    private const string ClaimsOutOf = "/3";

    public RectTransform? rectTransform;
    public Button? facilityRwButton;
    public SceneObject? ticketButtonGo;
    public SceneObject? facilityFakeMaxButtonGo;
    public Button? exitButton;
    public RectTransform[] facilityIcons = Array.Empty<RectTransform>();
    public TextLabel? facilityMultiplierText;
    /// <summary>
    /// Indexed by level. Level 0 takes its positions from constants, yet entry 0 must exist or
    /// SetFacilityIcons returns before drawing it.
    /// </summary>
    public FacilityLevelSettings[] facilityLevelSettingsArray = Array.Empty<FacilityLevelSettings>();
    public int iconOffset = 30;
    public GlowSecondly? glowSecondly;
    public Button? facilitySwitchBaseButton;
    public SceneObject? exitBGGo;
    public TextLabel? claimAmountText;
    public RectTransform? arrowRectTransform;
    /// <summary>
    /// Indexed by the level being shown, not the one it leads to: entry 0 goes with level 0, entry
    /// 1 with level 1.
    /// </summary>
    public SceneObject[] nextIcons = Array.Empty<SceneObject>();
    public TextLabel? infoText;
    public TextLabel[] nextMultTexts = Array.Empty<TextLabel>();

    private string? levelUpId;

    /// <summary>
    /// The instance id keeps a kill by id from reaching another view's animation.
    /// </summary>
    private string LevelUpId => levelUpId ??= LevelUpAnimationId + InstanceId;

    private static FacilityPanel Panel => FacilityPanel.Instance!;

    public void OpenPanel()
    {
        if (exitBGGo != null && exitBGGo.GetComponent<Image>() is { } backdrop)
        {
            // A fade left from the last close would pull the alpha towards 0 against the new one.
            Tweening.Kill(backdrop);
            exitBGGo.SetActive(true);
            FadeBackdrop(backdrop, BackdropAlpha);
        }
        if (exitButton != null) exitButton.Interactable = true;
        if (facilitySwitchBaseButton != null) facilitySwitchBaseButton.Interactable = false;
        Transform.ScaleTo(1f, PanelSeconds).SetEase(Ease.OutBack).SetTarget(Transform);
        glowSecondly?.DoRotateLocalZLoop();
    }

    public void ClosePanel()
    {
        if (exitBGGo != null && exitBGGo.GetComponent<Image>() is { } backdrop)
        {
            Tweening.Kill(backdrop);
            exitBGGo.SetActive(false);
            // The backdrop is already hidden; this lowers its alpha so that the next OpenPanel has
            // something to fade up from.
            FadeBackdrop(backdrop, 0f);
        }
        // OpenPanel does not turn this button on again; ShowClaimButtons does, which is why the
        // panel calls it before opening.
        if (facilityRwButton != null) facilityRwButton.Interactable = false;
        if (exitButton != null) exitButton.Interactable = false;
        Tweening.Kill(Transform);
        Transform.ScaleTo(0f, PanelSeconds).SetEase(Ease.InOutQuint).SetTarget(Transform).OnComplete(() =>
        {
            // Waits for the shrink to end, so the base button takes no click while the pop-up is
            // still closing.
            if (facilitySwitchBaseButton != null) facilitySwitchBaseButton.Interactable = true;
        });
        glowSecondly?.StopRotateLocalZLoop();
    }

    /// <summary>The ticket button while the wallet holds one, the ad button beside it, greyed while the ticket shows; at the top level only MAX.</summary>
    public void ShowClaimButtons(bool tickets, bool atTop)
    {
        if (atTop)
        {
            ShowMaxState();
            return;
        }
        ticketButtonGo?.SetActive(tickets);
        facilityFakeMaxButtonGo?.SetActive(false);
        if (facilityRwButton == null) return;
        facilityRwButton.SceneObject.SetActive(true);
        facilityRwButton.Interactable = !tickets;
    }

    public void ShowMaxState()
    {
        facilityRwButton?.SceneObject.SetActive(false);
        facilityFakeMaxButtonGo?.SetActive(true);
        ticketButtonGo?.SetActive(false);
    }

    /// <summary>
    /// Leaves the ticket button hidden until the next ShowClaimButtons. ProgressDone calls this
    /// before it resets the level, because it tests for the top level first.
    /// </summary>
    public void LeaveMaxState()
    {
        facilityRwButton?.SceneObject.SetActive(true);
        facilityFakeMaxButtonGo?.SetActive(false);
    }

    /// <summary>Shows level <paramref name="level"/>: its icons side by side, the arrow and the next level's icon, and the multipliers.</summary>
    public void SetFacilityIcons(int level)
    {
        // A level outside either array leaves the whole display as it was, texts included.
        if (level >= facilityIcons.Length || level >= facilityLevelSettingsArray.Length || level < 0) return;
        foreach (var icon in facilityIcons) icon.SceneObject.SetActive(false);
        foreach (var next in nextIcons) next.SetActive(false);
        if (level > 0)
        {
            var settings = facilityLevelSettingsArray[level];
            // Level n shows n + 1 icons: with startXPos -30 and iconOffset 30, level 2 puts them
            // at -30, 0 and 30.
            for (var i = 0; i <= level; i++) ShowAt(facilityIcons[i], settings.startXPos + i * iconOffset);
            // Level 2 is the last of three, so nothing follows it to point at.
            arrowRectTransform?.SceneObject.SetActive(level < 2);
            if (level < 2 && level < nextIcons.Length) nextIcons[level].SetActive(true);
            MoveX(facilityMultiplierText?.RectTransform, settings.facilityMultiplierTextXPos);
            UpdateFacilityMultiplierText(isLevel0: false);
        }
        else
        {
            var running = Panel.IsFacilityEffectActive;
            ShowAt(facilityIcons[0], running ? Level0BoostX : 0f);
            arrowRectTransform?.SceneObject.SetActive(running);
            if (running && nextIcons.Length > 0) nextIcons[0].SetActive(true);
            MoveX(facilityMultiplierText?.RectTransform, 0f);
            UpdateFacilityMultiplierText(isLevel0: true);
        }
        // Text i belongs to level i + 1, since level 0 is never a next level: multipliers 1.5, 2
        // and 3 without research fill two texts, x2 and x3.
        for (var i = 0; i < nextMultTexts.Length && i + 1 < Panel.facilityMultipliers.Length; i++)
            nextMultTexts[i].Text = MultiplierText(Panel.GetSpecificFacilityMultiplier(i + 1));
    }

    /// <summary>The multiplier shown (the level-0 one, or the running boost's) and the claim count.</summary>
    public void UpdateFacilityMultiplierText(bool isLevel0)
    {
        var panel = Panel;
        // The running value leaves out the shop's permanent factor, but GetFacilityMultiplier
        // returns only that factor while facilityEffectActive is false.
        var value = isLevel0 ? panel.GetSpecificFacilityMultiplier(0) : panel.GetFacilityMultiplier(true);
        if (facilityMultiplierText != null) facilityMultiplierText.Text = MultiplierText(value);
        // Levels count from 0, so level 1 reads "2/3". The level comes from the panel, which
        // stores it before calling SetFacilityIcons.
        ShowClaimCount(panel.facilityLevel + 1);
    }

    public void ShowClaimCount(int claims)
    {
        if (claimAmountText != null) claimAmountText.Text = claims.ToString(CultureInfo.InvariantCulture) + ClaimsOutOf;
    }

    /// <summary>The icons' row pops once.</summary>
    public void LevelUpAnimation()
    {
        var row = IconRow();
        if (row == null) return;
        // Finishing the earlier punch and resetting the scale keeps quick claims from starting on
        // a half-punched row and adding up.
        Tweening.Kill(LevelUpId, complete: true);
        row.LocalScale = Vector3.One;
        row.PunchScale(Vector3.One * LevelUpPunch, PanelSeconds, 1, 1f).SetId(LevelUpId).OnComplete(() => row.LocalScale = Vector3.One);
    }

    /// <summary>What a claim does, for a duration of <paramref name="seconds"/>.</summary>
    public void UpdateInfoText(float seconds)
    {
        if (infoText != null) infoText.Text = InfoText(seconds);
    }

    /// <summary>"x1.5" for a fraction, "x2" for a whole value.</summary>
    public static string MultiplierText(float value) => BottomBoostManager.FactorText(value);

    /// <summary>The duration in hours, minutes and seconds, leaving out the parts that are zero.</summary>
    public static string InfoText(float seconds)
    {
        // The cast drops the fraction, so 59.9 reads as 59 sec.
        var total = (int)seconds;
        var h = total / 3600;
        var m = total % 3600 / 60;
        var r = total % 60;
        // The first matching arm wins, so 0 gives "0 sec" and 5400 gives "1 hr 30 min". Hours with
        // seconds keep the minutes even at zero: 3605 gives "1 hr 0 min 5 sec".
        var duration = (h, m, r) switch
        {
            (0, 0, _) => Format("{0} sec", r),
            (0, _, 0) => Format("{0} min", m),
            (0, _, _) => Format("{0} min {1} sec", m, r),
            (_, 0, 0) => Format("{0} hr", h),
            (_, _, 0) => Format("{0} hr {1} min", h, m),
            _ => Format("{0} hr {1} min {2} sec", h, m, r),
        };
        return "Increases the machine's effect by the<color=green> multiplier</color> for <color=green>" + duration + "</color>.";
    }

    private static string Format(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);

    /// <summary>
    /// Taken from the first icon, so the icons must share one parent to pop together.
    /// </summary>
    private Transform? IconRow() => facilityIcons.Length > 0 ? facilityIcons[0].Transform.Parent : null;

    private static void ShowAt(RectTransform icon, float x)
    {
        icon.SceneObject.SetActive(true);
        MoveX(icon, x);
    }

    private static void MoveX(RectTransform? rect, float x)
    {
        if (rect != null) rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }

    /// <summary>
    /// Changes only the alpha and keeps the tint. The backdrop is set as target because OpenPanel
    /// and ClosePanel stop the fade through it.
    /// </summary>
    private static void FadeBackdrop(Image backdrop, float alpha) =>
        Tweening.To(() => backdrop.Color.A, a => backdrop.Color = backdrop.Color with { A = a }, alpha, BackdropSeconds).SetTarget(backdrop);
}
