/*
 * Puts a FullscreenAd on screen and keeps the elements in step with it; the ad holds all the
 * timing and rules, the view none. Show builds the tree, puts it in the overlay and hides it again
 * when the ad raises Ended. Each overlay update feeds frame time to the ad's Advance, which raises
 * Changed when the shown second or the allowed buttons change, and Refresh then rewrites the
 * labels. Presses go the other way, straight to the ad's Click, Close and Skip, which decide for
 * themselves whether to act. The progress bar is drawn apart from this, from the ad's current
 * Progress.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Styles;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Mediation;

/// <summary>
/// A fullscreen ad in the top-most overlay layer: a modal view with a dark backdrop and the creative's
/// card (title, tagline, call to action, "Ad" tag, countdown or Close at the top right); a rewarded ad
/// adds the video's progress bar and the reward label under the card. Escape goes to the ad.
/// </summary>
internal sealed class FullscreenAdView
{
    private readonly FullscreenAd ad;
    private readonly UiElement card = new() { Name = AdViewStyle.CardName };
    /// <summary>
    /// Shared by both formats but placed differently: in the card's corner for an interstitial,
    /// under the progress bar for a rewarded ad.
    /// </summary>
    private readonly UiLabel countdown = AdViewStyle.Label("", 14f, Color.White);
    private readonly UiButton close;
    private readonly UiButton skip;
    private readonly UiElement progress = new() { Name = AdViewStyle.ProgressName };
    private readonly UiLabel rewardLabel = AdViewStyle.Label("Reward earned", 16f, Color.White);

    private FullscreenAdView(FullscreenAd ad)
    {
        this.ad = ad;
        View = new OverlayView(ad.IsRewarded ? AdViewStyle.RewardedViewName : AdViewStyle.InterstitialViewName, modal: true);
        // Both buttons must exist before BuildCard runs, because it adds them to the card's
        // corner.
        close = CornerButton(AdViewStyle.CloseName, "Close", ad.Close);
        skip = CornerButton(AdViewStyle.SkipName, "Skip", ad.Skip);

        var backdrop = OverlayFrames.CentredBackdrop("ad-backdrop", AdViewStyle.Backdrop);
        backdrop.Add(BuildCard());
        if (ad.IsRewarded) BuildVideoRow(backdrop);
        View.Root.Add(backdrop);

        // This drives the ad's clock: without it the countdown stands still, no reward is reached
        // and the autopilot never takes a step.
        View.Updated = ad.Advance;
        // Returning true marks the request as handled even when Escape did nothing because Close
        // is not offered yet.
        View.BackRequested = () =>
        {
            ad.Escape();
            return true;
        };
        if (ad.IsRewarded) View.Drawn = DrawProgress;
        ad.Changed += Refresh;
        // The ad took its first snapshot in its own constructor and raises Changed only on a
        // difference, so the starting state has to be applied by hand.
        Refresh();
    }

    public OverlayView View { get; }

    /// <summary>Shows the ad until it ends.</summary>
    public static FullscreenAdView Show(FullscreenAd ad)
    {
        var shown = new FullscreenAdView(ad);
        OverlayLayer.Show(shown.View);
        // The view never hides itself on a press; close, skip and autopilot all come through
        // Ended, so there is one way off the screen.
        ad.Ended += _ => OverlayLayer.Hide(shown.View);
        return shown;
    }

    private UiElement BuildCard()
    {
        var creative = ad.Creative;
        var color = AdViewStyle.Parse(creative.Color);
        card.Style.Width = AdViewStyle.CardWidth;
        card.Style.Height = AdViewStyle.CardHeight;
        card.Style.BackgroundColor = color;
        card.Style.SetBorderRadius(14f);
        card.Style.FlexDirection = FlexDirection.Column;
        card.Style.JustifyContent = Justify.Center;
        card.Style.AlignItems = Align.Center;
        card.Style.SetPadding(20f);
        card.RegisterCallback<ClickEvent>(e =>
        {
            // Clicks on the buttons inside the card reach this handler too. Without the test, a
            // press on the call to action would count twice, and Close or Skip would count as an
            // ad click.
            if (e.Target is not UiButton) ad.Click();
        });

        var tag = AdViewStyle.Tag(14f);
        tag.Style.Position = Position.Absolute;
        tag.Style.Left = tag.Style.Top = 10f;
        card.Add(tag);

        var corner = new UiElement();
        corner.Style.Position = Position.Absolute;
        corner.Style.Right = corner.Style.Top = 10f;
        corner.Style.FlexDirection = FlexDirection.Row;
        if (!ad.IsRewarded)
        {
            countdown.Name = AdViewStyle.CountdownName;
            countdown.Style.PaddingTop = 4f;
            corner.Add(countdown);
        }

        // Both buttons go in for either format, and Refresh shows the one that applies. Skip stays
        // hidden on an interstitial, as CanSkip needs a rewarded ad.
        corner.Add(skip);
        corner.Add(close);
        card.Add(corner);

        var title = AdViewStyle.Label(creative.Title, 26f, Color.White);
        title.Style.MarginBottom = 10f;
        card.Add(title);
        var tagline = AdViewStyle.Label(creative.Tagline, 15f, Color.White);
        tagline.Style.MarginBottom = 28f;
        card.Add(tagline);

        var cta = new UiButton(ad.Click, creative.Cta) { Name = AdViewStyle.CtaName };
        cta.Style.Width = AdViewStyle.CtaWidth;
        cta.Style.Height = AdViewStyle.CtaHeight;
        cta.Style.BackgroundColor = Color.White;
        cta.Style.Color = color;
        cta.Style.FontSize = 18f;
        // Half of the 44 dp height, which gives the button round ends.
        cta.Style.SetBorderRadius(22f);
        card.Add(cta);
        return card;
    }

    /// <summary>
    /// Only called for a rewarded ad, after the card is in the backdrop, so the bar, countdown and
    /// reward label follow below it. For an interstitial these elements stay out of the tree and
    /// Refresh's changes to them have no visible effect.
    /// </summary>
    private void BuildVideoRow(UiElement backdrop)
    {
        progress.Style.Width = AdViewStyle.ProgressWidth;
        progress.Style.Height = AdViewStyle.ProgressHeight;
        progress.Style.MarginTop = 18f;
        progress.Style.BackgroundColor = AdViewStyle.ProgressTrack;
        progress.Style.SetBorderRadius(4f);
        backdrop.Add(progress);

        countdown.Name = AdViewStyle.CountdownName;
        countdown.Style.FontSize = 16f;
        countdown.Style.MarginTop = 10f;
        backdrop.Add(countdown);
        rewardLabel.Name = AdViewStyle.RewardLabelName;
        rewardLabel.Style.MarginTop = 10f;
        backdrop.Add(rewardLabel);
    }

    private static UiButton CornerButton(string name, string text, Action pressed)
    {
        var button = new UiButton(pressed, text) { Name = name };
        button.Style.BackgroundColor = AdViewStyle.CornerButton;
        button.Style.Color = Color.White;
        button.Style.FontSize = 14f;
        button.Style.PaddingLeft = button.Style.PaddingRight = 10f;
        button.Style.PaddingTop = button.Style.PaddingBottom = 4f;
        button.Style.MarginLeft = 6f;
        button.Style.SetBorderRadius(12f);
        return button;
    }

    /// <summary>Brings the labels and buttons to the ad's state; runs only when the shown second or the state changes.</summary>
    private void Refresh()
    {
        // SecondsLeft rounds up: 3.2 s into a 5 s wait leaves 1.8, shown as "Close in 2", so the
        // text does not reach 0 while real time is left.
        countdown.Text = ad.IsRewarded ? $"Reward in {ad.SecondsLeft} s" : $"Close in {ad.SecondsLeft}";
        // For a rewarded ad CanClose is the same as RewardEarned, so in both formats the countdown
        // gives way to Close at the same moment.
        Show(countdown, !ad.CanClose && !(ad.IsRewarded && ad.RewardEarned));
        Show(close, ad.CanClose);
        Show(skip, ad.CanSkip);
        Show(rewardLabel, ad.RewardEarned);
    }

    private static void Show(UiElement element, bool shown) => element.Style.Display = shown ? DisplayStyle.Flex : DisplayStyle.None;

    /// <summary>The played part of the video, drawn over the track each frame without laying the view out again.</summary>
    private void DrawProgress(DrawList list)
    {
        // Element bounds are in dp while the draw list takes scaled units, so position, size and
        // corner radius are all multiplied. At scale 2, a 260 dp track half played is filled 260
        // units wide.
        var scale = OverlayLayer.Panel.Scale;
        var track = progress.WorldBound;
        // A track without width, as before its first layout, has nothing to fill.
        if (track.Width <= 0f) return;
        list.FillRect(new Rect(track.X * scale, track.Y * scale, track.Width * ad.Progress * scale, track.Height * scale), AdViewStyle.ProgressFill, CornerRadii.All(4f * scale));
    }
}
