using Foamline.Engine.Core;
using Foamline.Engine.Maths;
using Foamline.Engine.Threading;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Platform.StandIns;

/// <summary>
/// The stand-ins' one short notice: a dark rounded box at the top centre of the screen with white
/// text, gone after its seconds of unscaled time (so it also counts down while the game is frozen).
/// A newer notice replaces the one on screen; a call from another thread shows in the next frame.
/// It takes no presses.
/// </summary>
public static class PlatformToast
{
    public const string ViewName = "PlatformToast";
    public const string TextName = "platform-toast-text";

    private static readonly Color BoxColor = new(0.1f, 0.1f, 0.12f, 0.9f);

    private static OverlayView? shown;

    static PlatformToast() => EngineStatics.RegisterReset(() => shown = null);

    /// <summary>The text on screen, or none.</summary>
    public static string? Text => shown is { IsShown: true } view ? view.Root.Q<UiLabel>(TextName)?.Text : null;

    public static void Show(string text, float seconds)
    {
        if (!MainThread.IsCurrent)
        {
            MainThread.Post(() => Show(text, seconds));
            return;
        }

        if (shown != null) OverlayLayer.Hide(shown);
        var view = Build(text);
        var left = seconds;
        view.Updated = delta =>
        {
            left -= delta;
            if (left > 0f) return;
            OverlayLayer.Hide(view);
            if (shown == view) shown = null;
        };
        shown = view;
        OverlayLayer.Show(view);
    }

    private static OverlayView Build(string text)
    {
        var view = new OverlayView(ViewName, modal: false);
        var dock = new UiElement { PickingMode = PickingMode.Ignore };
        dock.Style.Position = Position.Absolute;
        dock.Style.Left = dock.Style.Right = dock.Style.Top = 0f;
        dock.Style.FlexDirection = FlexDirection.Column;
        dock.Style.AlignItems = Align.Center;
        dock.Style.PaddingTop = 24f;

        var box = new UiElement { Name = "platform-toast", PickingMode = PickingMode.Ignore };
        box.Style.Width = Length.Percent(86f);
        box.Style.BackgroundColor = BoxColor;
        box.Style.SetBorderRadius(10f);
        box.Style.SetPadding(12f);
        box.Style.AlignItems = Align.Center;

        var label = new UiLabel(text) { Name = TextName, PickingMode = PickingMode.Ignore };
        label.Style.FontSize = 14f;
        label.Style.Color = Color.White;
        box.Add(label);
        dock.Add(box);
        view.Root.Add(dock);
        return view;
    }
}
