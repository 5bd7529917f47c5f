/*
 * Holds the shared styles that Gui falls back on when the caller passes none. They are built on
 * first use and again at each engine statics reset, which discards any changes made to them.
 */
using Foamline.Engine.Core;
using Foamline.Engine.Maths;

namespace Foamline.Engine.Ui.Gui;

/// <summary>The built-in immediate-mode styles. Copy a style before changing it: <c>new GuiStyle(GuiSkin.Label)</c>.</summary>
public static class GuiSkin
{
    static GuiSkin()
    {
        Build();
        EngineStatics.RegisterReset(Build);
    }

    public static GuiStyle Label { get; private set; } = null!;

    public static GuiStyle Button { get; private set; } = null!;

    public static GuiStyle Box { get; private set; } = null!;

    /// <summary>
    /// Creates new objects instead of restoring the old ones, so a style reference kept across a
    /// reset no longer matches the skin's.
    /// </summary>
    private static void Build()
    {
        Label = new GuiStyle();
        Button = new GuiStyle { Alignment = GuiTextAnchor.MiddleCenter, WordWrap = false };
        Button.Normal.Background = new Color(0.3f, 0.3f, 0.3f, 0.9f);
        Button.Hover.Background = new Color(0.38f, 0.38f, 0.38f, 0.9f);
        Button.Active.Background = new Color(0.2f, 0.2f, 0.2f, 0.9f);
        Box = new GuiStyle { Alignment = GuiTextAnchor.UpperCenter, WordWrap = false };
        Box.Normal.Background = new Color(0.1f, 0.1f, 0.1f, 0.7f);
    }
}
