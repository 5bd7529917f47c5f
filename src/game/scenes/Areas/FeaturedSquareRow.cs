using _Project.Scripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Vellmark.CrossPromo;

namespace Quintar.Game.Scenes;

/// <summary>
/// "Featured game" in the settings panel: a house-ad square video on a white frame. It plays only
/// while the panel is open and the remote flag allows it, as read at each opening (review mode
/// turns it off), so no video is counted as seen behind a closed panel.
/// </summary>
public static class FeaturedSquareRow
{
    public const string Name = "FeaturedGame";

    private static readonly Color LabelColor = new(0.15f, 0.16f, 0.2f, 1f);

    public static void Build(SettingsData settings, HouseAdsRowData row, FeaturedSquareData data)
    {
        if (SceneObject.FindComponent<SettingsPanel>() is not { childPanelTransform.SceneObject: { } inner } panel) return;
        var top = settings.Header + settings.RowHeight * (settings.Rows.Length + 1) + row.MoreGames + row.LabelHeight + row.IconRow;
        var container = Widgets.Rect(inner, Name, active: false);
        WidgetPlacement.Place(container, new Vector2(settings.W, settings.H), settings.W / 2f, top + row.Featured / 2f, settings.W, row.Featured);
        var area = new Vector2(settings.W, row.Featured);

        var label = Widgets.Rect(container.SceneObject, "Label");
        WidgetPlacement.Place(label, area, settings.W / 2f, data.LabelHeight / 2f, settings.W - 80f, data.LabelHeight);
        Widgets.Label(label.SceneObject, "Text", data.Label, data.FontSize, LabelColor);

        var framed = data.Size + 2f * data.Frame;
        var frame = Widgets.Rect(container.SceneObject, "Frame");
        WidgetPlacement.Place(frame, area, settings.W / 2f, data.LabelHeight + (row.Featured - data.LabelHeight) / 2f, framed, framed);
        Widgets.Image(frame, Color.White);

        var square = Widgets.Filled(frame.SceneObject, "Square");
        square.SizeDelta = new Vector2(-2f * data.Frame, -2f * data.Frame);
        var image = square.SceneObject.AddComponent<RawImage>();
        image.Enabled = false;

        var display = container.SceneObject.AddComponent<EmbeddedSquareVideoDisplay>();
        display.renderTextureResolution = data.RenderTextureResolution;
        display.placement = data.Placement;
        display.image = image;
        panel.OpenChanged += open => container.SceneObject.SetActive(open && RemoteData.EMBEDDED_SQUARE_ACTIVE);
    }
}
