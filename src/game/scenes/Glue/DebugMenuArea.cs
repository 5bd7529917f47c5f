/*
 * Builds the development-only debug tools and wires their buttons while the game scene is put
 * together. Build makes the editor panel first, then the "DEBUG" button that opens it, then the
 * activator, which holds that button and the tap pattern. Taps on the outer thirds of the settings
 * header go to the activator. BuildEditor lays out the panel, using MoneyRow for the two amount
 * inputs and BuildConsole for the log view. The settings header must already exist, because it is
 * looked up once, here.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Ui.Text;
using Vellmark.TesterGUI;
using Vellmark.TesterGUI.Example;

namespace Quintar.Game.Scenes;

/// <summary>
/// The hidden debug menu, built only in development builds: two invisible tap buttons on the
/// settings panel's title bar, the activator, the "DEBUG" button and the editor panel with its
/// log console, the button that opens the tester, the FPS graph and FPS text buttons, and the master volume as a tester parameter.
/// </summary>
public sealed class DebugMenuArea : IGameAreaBuilder
{
    private static readonly Color FieldColor = new(0.88f, 0.89f, 0.92f, 1f);

    public void Build(GameSceneContext context)
    {
        // Leaves before debug.json is read, so outside development builds no debug object is
        // created and the file is not needed.
        if (!GameSettings.Development) return;
        var data = GameData.Read<DebugData>("debug.json");
        var canvas = context.Canvas!;

        // The editor comes first because the menu button's click handler is bound to this instance
        // a few lines down.
        var editor = BuildEditor(canvas, context.Reference, data.Panel);
        var menu = Widgets.Rect(canvas, "cheatMenu");
        WidgetPlacement.Place(menu, context.Reference, data.MenuButton);
        Widgets.Image(menu, new Color(0.85f, 0.25f, 0.25f));
        Widgets.Label(menu.SceneObject, "Label", "DEBUG", 40, Color.White);
        Widgets.Button(menu, editor.OpenSpecialPanel);

        new SceneObject(ParameterReceiver.ObjectName).AddComponent<ParameterReceiver>();
        var activator = new SceneObject("CheatMenuActivator").AddComponent<CheatMenuActivator>();
        activator.cheatMenu = menu.SceneObject;
        activator.correctPattern = data.Pattern;
        // Without a "SettingsPanel" the search widens to the whole canvas and takes the first
        // "Header" found depth first.
        var header = GluePieces.FindChild(GluePieces.FindChild(canvas, "SettingsPanel") ?? canvas, "Header");
        // A missing header skips only the two tap buttons; the editor, the menu button and the
        // activator have been built by now.
        if (header == null) return;
        // Thirds 0 and 2 are used, so the middle third of the header gets no tap button.
        TapThird(header, "CheatLeft", 0, activator.LeftButtonClick);
        TapThird(header, "CheatRight", 2, activator.RightButtonClick);
    }

    /// <summary>An invisible button over one third of the header row; it lies under the row's close button.</summary>
    private static void TapThird(SceneObject header, string name, int third, Action tap)
    {
        var rect = Widgets.Rect(header, name);
        // The float divisor matters: integer division would collapse the anchors. Third 0 spans 0
        // to 0.333 of the width and third 2 spans 0.667 to 1.
        rect.AnchorMin = new Vector2(third / 3f, 0f);
        rect.AnchorMax = new Vector2((third + 1) / 3f, 1f);
        // With zero size delta and position the rectangle is exactly the area between its anchors,
        // so it follows the header's size.
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        Widgets.Image(rect, Color.Clear);
        Widgets.Button(rect, tap);
    }

    /// <summary>
    /// Returns the component on the full-canvas root, whose methods serve as click handlers for
    /// most of the panel's buttons. Positions are centres measured from the panel's top-left
    /// corner, and the fixed numbers reach x 850 and y 1190, so the size read from the data has to
    /// cover that.
    /// </summary>
    private static SpecialEditorManager BuildEditor(SceneObject canvas, Vector2 reference, SizeSpec size)
    {
        var root = Widgets.Filled(canvas, "SpecialEditorManager");
        var editor = root.SceneObject.AddComponent<SpecialEditorManager>();
        var panel = GluePieces.CentredPanel(root.SceneObject, reference, "Panel", size);
        // Scale zero keeps the finished panel out of sight until it is scaled up.
        panel.Transform.LocalScale = Vector3.Zero;
        var area = new Vector2(size.W, size.H);
        GluePieces.Text(panel.SceneObject, area, new WidgetSpec(area.X / 2f, 70f, 600f, 90f), "DEBUG", 64, GluePieces.TextColor);

        (editor.moneyTopAmount, editor.moneyTopDropdown) = MoneyRow(panel.SceneObject, area, 200f);
        GluePieces.TextButton(panel.SceneObject, area, "GiveTop", new WidgetSpec(area.X / 2f, 320f, 600f, 100f), "GIVE TOP", GluePieces.ButtonColor, editor.GiveTopMoney);
        (editor.moneyBottomAmount, editor.moneyBottomDropdown) = MoneyRow(panel.SceneObject, area, 460f);
        GluePieces.TextButton(panel.SceneObject, area, "GiveBottom", new WidgetSpec(area.X / 2f, 580f, 600f, 100f), "GIVE BOTTOM", GluePieces.ButtonColor, editor.GiveBottomMoney);
        // The paired buttons form two columns: 240 and 660 with width 380 cover x 50 to 430 and
        // 470 to 850, leaving a gap of 40. Rows 150 apart with height 110 leave the same gap
        // vertically.
        GluePieces.TextButton(panel.SceneObject, area, "DebugTickets", new WidgetSpec(240f, 730f, 380f, 110f), "10 TICKETS", GluePieces.ButtonColor, editor.GiveTicket);
        GluePieces.TextButton(panel.SceneObject, area, "DebugGems", new WidgetSpec(660f, 730f, 380f, 110f), "50K GEMS", GluePieces.ButtonColor, editor.GiveGem);
        GluePieces.TextButton(panel.SceneObject, area, "DebugNextLevel", new WidgetSpec(240f, 880f, 380f, 110f), "NEXT LEVEL", GluePieces.ButtonColor, editor.NextLevel);
        GluePieces.TextButton(panel.SceneObject, area, "DebugConsoleButton", new WidgetSpec(660f, 880f, 380f, 110f), "CONSOLE", GluePieces.ButtonColor, editor.DebugConsoleToggle);
        GluePieces.TextButton(panel.SceneObject, area, "DebugHouseAds", new WidgetSpec(240f, 1030f, 380f, 110f), "HOUSE ADS", GluePieces.ButtonColor, HouseAdsDebugCheck.Run);
        // The click action is empty because the component added to the same object does the work.
        // The similarly named component on the FPS graph button is a different type, distinguished
        // only by letter case.
        GluePieces.TextButton(panel.SceneObject, area, "TesterGui", new WidgetSpec(660f, 1030f, 380f, 110f), "TESTER GUI", GluePieces.ButtonColor, () => { })
            .SceneObject.AddComponent<OpenTesterGUIButton>();
        GluePieces.TextButton(panel.SceneObject, area, "TesterFps", new WidgetSpec(240f, 1145f, 380f, 90f), "FPS GRAPH", GluePieces.ButtonColor, () => { })
            .SceneObject.AddComponent<OpenTesterGuiButton>().openFpsCounter = true;
        // The toggle object is created once and kept alive by the button's handler, so repeated
        // clicks reach the same instance.
        GluePieces.TextButton(panel.SceneObject, area, "FpsText", new WidgetSpec(660f, 1145f, 380f, 90f), "FPS TEXT", GluePieces.ButtonColor, new FpsTextToggle().Toggle);
        GluePieces.TextButton(panel.SceneObject, area, "DebugClose", CloseCorner.Inside(area, 100f), "X", Palette.Ui("close"), editor.CloseSpecialPanel);

        // The console hangs from the root, not the panel, so the panel's zero scale does not hide
        // it.
        editor.debugConsole = BuildConsole(root.SceneObject, reference);
        return editor;
    }

    /// <summary>
    /// Builds one row centred on y and hands back both controls for the caller to store in the
    /// editor. The amount covers x 50 to 490 and the unit 530 to 830.
    /// </summary>
    private static (InputField Amount, Dropdown Unit) MoneyRow(SceneObject panel, Vector2 area, float y)
    {
        var field = Widgets.Rect(panel, "Amount");
        WidgetPlacement.Place(field, area, 270f, y, 440f, 100f);
        Widgets.Image(field, FieldColor);
        var input = field.SceneObject.AddComponent<InputField>();
        input.TextComponent = Widgets.Label(field.SceneObject, "Text", string.Empty, 48, GluePieces.TextColor);

        var unit = Widgets.Rect(panel, "Unit");
        WidgetPlacement.Place(unit, area, 680f, y, 300f, 100f);
        Widgets.Image(unit, FieldColor);
        var dropdown = unit.SceneObject.AddComponent<Dropdown>();
        // Enum.GetNames orders names by numeric value, so an option's index equals its unit's
        // value only while the values run 0, 1, 2 without gaps.
        dropdown.Options.AddRange(Enum.GetNames<Currency.UnitType>());
        dropdown.CaptionText = Widgets.Label(unit.SceneObject, "Caption", string.Empty, 48, GluePieces.TextColor);
        // Called after the options and the caption label are set, since the shown text depends on
        // both.
        dropdown.RefreshShownValue();
        return (input, dropdown);
    }

    /// <summary>The console: child 0 the log tail, child 1 the "CLEAR" strip; both hidden until toggled.</summary>
    private static SceneObject BuildConsole(SceneObject root, Vector2 reference)
    {
        // The console object itself stays active and carries the log component; only its two
        // children start inactive. Creation order gives them their indexes, so "Log" must be made
        // before "Clear".
        var console = Widgets.Filled(root, "debugConsole").SceneObject;
        var tail = console.AddComponent<DebugLogTail>();
        var view = Widgets.Rect(console, "Log", active: false);
        WidgetPlacement.Place(view, reference, reference.X / 2f, 1500f, reference.X, 700f);
        Widgets.Image(view, new Color(0f, 0f, 0f, 0.8f)).RaycastTarget = false;
        var label = Widgets.Label(view.SceneObject, "Text", string.Empty, 22, Color.White);
        // Logged text may contain angle brackets, which should appear as written and not be read
        // as formatting tags.
        label.RichText = false;
        label.Wrap = true;
        label.HorizontalAlignment = TextHorizontalAlign.Left;
        label.VerticalAlignment = TextVerticalAlign.Bottom;
        tail.label = label;
        // Centred at 1110 with height 80, the strip ends at y 1150, exactly where the log view
        // starts (1500 minus half of 700).
        var clear = GluePieces.TextButton(console, reference, "Clear", new WidgetSpec(reference.X / 2f, 1110f, reference.X, 80f), "CLEAR", new Color(0.3f, 0.3f, 0.35f), tail.Clear);
        // TextButton has no option to start inactive, so the strip is switched off afterwards.
        clear.SceneObject.SetActive(false);
        return console;
    }
}
