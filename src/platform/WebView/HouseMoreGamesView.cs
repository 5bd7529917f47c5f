/*
 * Builds the full-screen list of promoted games for a MoreGamesSession and wires it to that
 * session. Show constructs the view, which lays out a header and one row per tile, and then hands
 * it to OverlayLayer. From there the overlay's updates advance the session, while the X, the back
 * request and presses on a row call its Close or Click. The view does not hide itself when the
 * session is closed; that takes a call to Remove.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Styles;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.WebView;

/// <summary>
/// The more-games page: a full-screen light panel with the header "More games" and an X, and a
/// scrolling list of the promoted games, each with its picture, its name and INSTALL, or OPEN with
/// "Installed" for a game already on the device. Escape closes it like the X.
/// </summary>
internal sealed class HouseMoreGamesView
{
    private HouseMoreGamesView(MoreGamesSession session)
    {
        View = new OverlayView(HouseViewStyle.MoreGamesViewName, modal: true);
        var panel = OverlayFrames.FullScreen("house-more-games", HouseViewStyle.ListBackground);
        panel.Add(BuildHeader(session));

        var list = new UiScrollView();
        list.Style.FlexGrow = 1f;
        var pictures = session.Loaded.TilePictures;
        // Tiles and pictures are paired by index, so TilePictures needs an entry for each tile, in
        // the same order.
        for (var i = 0; i < session.Tiles.Count; i++) list.Add(BuildTile(session, session.Tiles[i], pictures[i]));
        panel.Add(list);
        View.Root.Add(panel);

        View.Updated = delta => session.Advance(delta);
        View.BackRequested = () =>
        {
            session.Close();
            return true;
        };
    }

    public OverlayView View { get; }

    public static HouseMoreGamesView Show(MoreGamesSession session)
    {
        var shown = new HouseMoreGamesView(session);
        OverlayLayer.Show(shown.View);
        return shown;
    }

    /// <summary>
    /// Takes the view off the overlay and nothing more: the session is not closed and no tile
    /// texture is destroyed here.
    /// </summary>
    public void Remove() => OverlayLayer.Hide(View);

    private static UiElement BuildHeader(MoreGamesSession session)
    {
        var header = new UiElement { PickingMode = PickingMode.Ignore };
        header.Style.FlexDirection = FlexDirection.Row;
        header.Style.AlignItems = Align.Center;
        header.Style.JustifyContent = Justify.SpaceBetween;
        header.Style.Height = 56f;
        header.Style.PaddingLeft = 16f;
        header.Style.PaddingRight = 10f;
        // A page without a title element has an empty Title, not null, hence the length test
        // before the fixed text is used.
        var title = HouseViewStyle.Label(session.Loaded.Page.Title.Length > 0 ? session.Loaded.Page.Title : "More games", 22f, HouseViewStyle.ListText, bold: true);
        title.Name = HouseViewStyle.TitleName;
        header.Add(title);
        header.Add(HouseViewStyle.Button(HouseViewStyle.CloseName, "X", session.Close, new Color(0f, 0f, 0f, 0.08f), HouseViewStyle.ListText, 18f));
        return header;
    }

    private static UiElement BuildTile(MoreGamesSession session, HouseTile tile, HouseMediaContent picture)
    {
        // The row takes the pointer itself while its picture and texts ignore it, so a press on
        // any of those arrives with the row as its target.
        var row = new UiElement { Name = HouseViewStyle.TileName + "-" + tile.PlatformId, PickingMode = PickingMode.Position };
        row.Style.FlexDirection = FlexDirection.Row;
        row.Style.AlignItems = Align.Center;
        row.Style.BackgroundColor = HouseViewStyle.TileBackground;
        row.Style.SetBorderRadius(12f);
        row.Style.MarginLeft = row.Style.MarginRight = 12f;
        row.Style.MarginBottom = 10f;
        row.Style.SetPadding(10f);
        row.RegisterCallback<ClickEvent>(e =>
        {
            // The button already calls session.Click through its own action. Its click event
            // reaches the row as well, so without this test one press would count twice.
            if (e.Target is not UiButton) session.Click(tile);
        });

        var image = HouseViewStyle.Media(picture.Texture, HouseViewStyle.ListPictureSize, HouseViewStyle.ListPictureSize);
        image.PickingMode = PickingMode.Ignore;
        row.Add(image);

        var text = new UiElement { PickingMode = PickingMode.Ignore };
        text.Style.FlexGrow = 1f;
        text.Style.FlexShrink = 1f;
        text.Style.MarginLeft = 12f;
        text.Add(HouseViewStyle.Label(tile.Name, 17f, HouseViewStyle.ListText, bold: true));
        // Asked once, while the row is built. The label, the button's text and its colour follow
        // from this answer and do not change while the list is shown.
        var installed = session.IsInstalled(tile);
        if (installed)
        {
            var label = HouseViewStyle.Label("Installed", 13f, HouseViewStyle.ListMuted);
            label.Name = HouseViewStyle.InstalledName;
            label.Style.MarginTop = 4f;
            text.Add(label);
        }

        row.Add(text);
        row.Add(HouseViewStyle.Button(HouseViewStyle.TileButtonName + "-" + tile.PlatformId, installed ? "OPEN" : "INSTALL", () => session.Click(tile), installed ? HouseViewStyle.ListMuted : HouseViewStyle.DefaultTheme, Color.White, 14f));
        return row;
    }
}
