using Foamline.Engine.Application;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Styles;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.WebView;

/// <summary>
/// An interstitial or rewarded page: a modal view over a dark backdrop with, in a centred column,
/// the game's name, its media (a progress bar under a video), a rewarded page's countdown to the
/// reward, the split page's tiles side by side and the page's call to action; "Close in {n}" and
/// then an X at the top right. Escape goes to the page.
/// </summary>
internal sealed class HouseFullscreenView
{
    private readonly HousePageSession session;
    private readonly UiLabel countdown = HouseViewStyle.Label("", 15f, Color.White);
    private readonly UiButton close;
    private readonly UiLabel reward = HouseViewStyle.Label("", 16f, Color.White, bold: true);
    private readonly UiElement progress = new() { Name = HouseViewStyle.ProgressName };
    private readonly Color theme;

    private HouseFullscreenView(HousePageSession session, Action<HouseTile?> clicked)
    {
        this.session = session;
        theme = HouseViewStyle.Theme(session.Page.ThemeColor);
        View = new OverlayView(session.IsRewarded ? HouseViewStyle.RewardedViewName : HouseViewStyle.InterstitialViewName, modal: true);
        close = HouseViewStyle.Button(HouseViewStyle.CloseName, "X", session.Close, HouseViewStyle.CornerButton, Color.White, 16f);

        var backdrop = OverlayFrames.CentredBackdrop("house-backdrop", HouseViewStyle.Backdrop);
        BuildColumn(backdrop, clicked);
        backdrop.Add(BuildCorner());
        View.Root.Add(backdrop);

        View.Updated = delta => session.Advance(delta);
        View.BackRequested = () =>
        {
            session.Escape();
            return true;
        };
        if (session.Loaded.Media?.Video != null) View.Drawn = DrawProgress;
        session.Changed += Refresh;
        Refresh();
    }

    public OverlayView View { get; }

    public static HouseFullscreenView Show(HousePageSession session, Action<HouseTile?> clicked)
    {
        var shown = new HouseFullscreenView(session, clicked);
        OverlayLayer.Show(shown.View);
        return shown;
    }

    public void Remove() => OverlayLayer.Hide(View);

    private void BuildColumn(UiElement backdrop, Action<HouseTile?> clicked)
    {
        var page = session.Page;
        var title = HouseViewStyle.Label(page.Title, 22f, Color.White, bold: true);
        title.Name = HouseViewStyle.TitleName;
        title.Style.MarginBottom = 12f;
        backdrop.Add(title);

        if (session.Loaded.Media is { } media)
        {
            var (width, height) = MediaBox(media.Aspect);
            var image = HouseViewStyle.Media(media.Texture, width, height);
            if (page.Tiles.Count == 0) image.RegisterCallback<ClickEvent>(_ => clicked(null));
            backdrop.Add(image);
            if (media.Video != null)
            {
                progress.Style.Width = width;
                progress.Style.Height = HouseViewStyle.ProgressHeight;
                progress.Style.BackgroundColor = new Color(1f, 1f, 1f, 0.25f);
                backdrop.Add(progress);
            }
        }

        if (session.IsRewarded)
        {
            reward.Name = HouseViewStyle.RewardName;
            reward.Style.MarginTop = 10f;
            backdrop.Add(reward);
        }

        if (page.Tiles.Count > 0) backdrop.Add(BuildTiles(clicked));
        else backdrop.Add(BuildCta(page.Cta ?? "PLAY FREE", () => clicked(null)));
    }

    private UiElement BuildTiles(Action<HouseTile?> clicked)
    {
        var row = new UiElement { PickingMode = PickingMode.Ignore };
        row.Style.FlexDirection = FlexDirection.Row;
        row.Style.JustifyContent = Justify.Center;
        row.Style.MarginTop = 14f;
        var pictures = session.Loaded.TilePictures;
        for (var i = 0; i < session.Page.Tiles.Count; i++)
        {
            var tile = session.Page.Tiles[i];
            var column = new UiElement { Name = HouseViewStyle.TileName + "-" + tile.PlatformId, PickingMode = PickingMode.Position };
            column.Style.FlexDirection = FlexDirection.Column;
            column.Style.AlignItems = Align.Center;
            column.Style.MarginLeft = column.Style.MarginRight = 10f;
            column.Add(HouseViewStyle.Media(pictures[i].Texture, HouseViewStyle.SplitPictureSize, HouseViewStyle.SplitPictureSize));
            var name = HouseViewStyle.Label(tile.Name, 14f, Color.White, bold: true);
            name.Style.MarginTop = 6f;
            name.Style.MarginBottom = 6f;
            column.Add(name);
            column.Add(HouseViewStyle.Button(HouseViewStyle.TileButtonName + "-" + tile.PlatformId, "INSTALL", () => clicked(tile), theme, Color.White, 14f));
            column.RegisterCallback<ClickEvent>(e =>
            {
                if (e.Target is not UiButton) clicked(tile);
            });
            row.Add(column);
        }

        return row;
    }

    private UiButton BuildCta(string text, Action pressed)
    {
        var cta = HouseViewStyle.Button(HouseViewStyle.CtaName, text, pressed, theme, Color.White, 18f);
        cta.Style.MarginTop = 16f;
        cta.Style.PaddingLeft = cta.Style.PaddingRight = 28f;
        cta.Style.PaddingTop = cta.Style.PaddingBottom = 10f;
        return cta;
    }

    private UiElement BuildCorner()
    {
        var corner = new UiElement { PickingMode = PickingMode.Ignore };
        corner.Style.Position = Position.Absolute;
        corner.Style.Right = corner.Style.Top = 12f;
        corner.Style.FlexDirection = FlexDirection.Row;
        corner.Style.AlignItems = Align.Center;
        countdown.Name = HouseViewStyle.CountdownName;
        corner.Add(countdown);
        corner.Add(close);
        return corner;
    }

    /// <summary>
    /// The media box: 86 % of the screen's width with the media's aspect kept, no taller than a share of
    /// the screen. The screen is measured in the overlay's units from the screen itself: the overlay
    /// brings its scale up to date only at its next update, and a page may open before its first one.
    /// </summary>
    private static (float Width, float Height) MediaBox(float aspect)
    {
        var screen = new Vector2(Screen.Width, Screen.Height) / (Screen.Dpi / OverlayLayer.ReferenceDpi);
        var width = screen.X * HouseViewStyle.MediaWidthShare;
        var height = width / aspect;
        var tallest = screen.Y * HouseViewStyle.MediaHeightShare;
        return height <= tallest ? (width, height) : (tallest * aspect, tallest);
    }

    /// <summary>Brings the labels and the X to the page's state; runs only when the shown second or the state changes.</summary>
    private void Refresh()
    {
        countdown.Text = $"Close in {session.SecondsToClose}";
        Show(countdown, !session.CanClose);
        Show(close, session.CanClose);
        reward.Text = session.RewardEarned ? "Reward earned" : $"Reward in {session.SecondsToReward} s";
    }

    private static void Show(UiElement element, bool shown) => element.Style.Display = shown ? DisplayStyle.Flex : DisplayStyle.None;

    /// <summary>The played part of the video, drawn over its bar each frame without laying the view out again.</summary>
    private void DrawProgress(DrawList list)
    {
        var scale = OverlayLayer.Panel.Scale;
        var bar = progress.WorldBound;
        if (bar.Width <= 0f) return;
        list.FillRect(new Rect(bar.X * scale, bar.Y * scale, bar.Width * session.VideoProgress * scale, bar.Height * scale), Color.White, CornerRadii.All(0f));
    }
}
