/*
 * Layout pairs a name with the Build callback, and the elements are made only when that callback
 * is given a root to fill. Build hangs one card on the root and puts the controls in it from top
 * to bottom, in the order they are added. The list reads its texts from the shared Rows, while the
 * click count belongs to a single Build call.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Documents;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.App.Demo;

/// <summary>The demo's element-toolkit document: styled controls, an open foldout and a scrolled list.</summary>
internal static class DemoDocument
{
    private static readonly List<string> Rows = Enumerable.Range(1, 40).Select(i => $"Row {i} “quoted” …").ToList();

    public static UiLayoutAsset Layout { get; } = new("Demo document", Build);

    private static void Build(UiElement root)
    {
        // The card is pinned left, right and bottom but not at the top, so its height follows its
        // content and it grows upwards.
        var card = new UiBox { Name = "card" };
        card.Style.Position = Position.Absolute;
        card.Style.Left = 10f;
        card.Style.Right = 10f;
        card.Style.Bottom = 10f;
        card.Style.PaddingLeft = card.Style.PaddingRight = card.Style.PaddingTop = card.Style.PaddingBottom = 8f;
        card.Style.BackgroundColor = new Color(0.1f, 0.1f, 0.14f, 0.85f);
        card.Style.BorderTopLeftRadius = card.Style.BorderTopRightRadius = card.Style.BorderBottomLeftRadius = card.Style.BorderBottomRightRadius = 8f;
        root.Add(card);

        var heading = new UiLabel("<b>Element toolkit</b> 〖 〗 → ← Aktifleştirildi!") { Name = "heading" };
        heading.Style.Color = new Color(1f, 0.85f, 0.3f);
        card.Add(heading);

        // Starts at the number written in the button's first text; keep the two equal.
        var clicks = 0;
        var button = new UiButton { Name = "button", Text = "Clicks: 0" };
        button.Clicked += () =>
        {
            button.Text = $"Clicks: {++clicks}";
            EngineLog.Log($"demo: document button clicked {clicks}");
        };
        card.Add(button);
        card.Add(new UiToggle("Toggle") { Name = "toggle", Value = true });
        card.Add(new UiSlider("Slider", 0f, 10f) { Name = "slider", Value = 6.5f });

        var foldout = new UiFoldout("Open foldout") { Name = "foldout", Value = true };
        foldout.Add(new UiLabel("Inside the foldout"));
        card.Add(foldout);

        // BindItem casts to UiLabel, so MakeItem must go on returning that type. Indexes start at
        // zero: index 0 shows "Row 1" and index 39 "Row 40".
        var list = new UiListView
        {
            Name = "list",
            ItemsSource = Rows,
            MakeItem = () => new UiLabel(),
            BindItem = (element, index) => ((UiLabel)element).Text = Rows[index],
        };
        list.Style.Height = 120f;
        card.Add(list);
        // Scrolled once laid out, when the offset has room.
        list.Schedule.Execute(() => list.ScrollView.ScrollOffset = 90f);
    }
}
