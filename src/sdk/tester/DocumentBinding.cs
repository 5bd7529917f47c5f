/*
 * Turns a loaded document tree into the working tester window, all from the constructor. It looks
 * up the named elements, hooks the close button to the service, binds the two sliders to
 * remembered values, then fills the console panel and the page column. The panels are looked up
 * before the sliders are bound, because ApplySplit writes to both. Each page is built through its
 * own FoldoutFactory, and a page that fails or stays empty does not reach the column.
 */
using System;
using System.Globalization;
using Foamline.Engine.Application;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Documents;
using Foamline.Engine.Ui.Toolkit.Styles;
using Vellmark.TesterGUI.Configuration;
using Vellmark.TesterGUI.Foldouts;
using Vellmark.TesterGUI.Output;
using Vellmark.TesterGUI.Styles;

namespace Vellmark.TesterGUI;

/// <summary>
/// Lays out a freshly shown document: the header, the close button, the split and scale sliders
/// (both remembered), the console in its panel and one page foldout per page, reopening the page
/// opened last. Its construction does all the work; every show makes a new one.
/// </summary>
public sealed class DocumentBinding
{
    public const string LayoutKey = "TESTERGUI_LAYOUT";
    public const string DpiKey = "TESTERGUI_DPI";
    /// <summary>
    /// StringParam puts its own prefix in front, so the entry is stored as
    /// "TesterGuiPrefs_FoldoutPref". Changing the key makes the page remembered so far unreachable.
    /// </summary>
    public const string FoldoutPrefKey = "FoldoutPref";
    public const float DefaultLayout = 34f;
    public const float DefaultDPI = 120f;

    /// <summary>The page column's width in percent.</summary>
    public static readonly (int Min, int Max) LayoutScaleRange = (20, 80);

    /// <summary>The panel's reference DPI.</summary>
    public static readonly (int Min, int Max) DPIScaleRange = (90, 300);

    /// <summary>
    /// The nullable elements stay null when the tree has none by that name; the steps that need
    /// them are then skipped, so a reduced layout still binds.
    /// </summary>
    private readonly UiElement? tools;
    private readonly UiButton? closeButton;
    private readonly UiElement? consolePanel;
    private readonly UiDocument document;
    private readonly TesterGUIService service;

    public DocumentBinding(UiDocument document, TesterGUIService service)
    {
        this.document = document;
        this.service = service;
        // A document without a tree is refused here, before anything is hooked up.
        var root = document.RootVisualElement ?? throw new ArgumentException("The document shows no tree.", nameof(document));
        consolePanel = root.Q(UIObjectNames.OutputPanelName);
        if (root.Q<UiLabel>(UIObjectNames.AppHeaderLabel) is { } header)
            header.Text = "[" + ApplicationInfo.ProductName + "  " + ApplicationInfo.Identifier + "]  " + ApplicationInfo.Version;
        tools = root.Q(UIObjectNames.ToolbarPanelName);
        closeButton = root.Q<UiButton>(UIObjectNames.CloseButtonName);
        if (closeButton != null) closeButton.Clicked += service.Hide;
        if (root.Q<UiSlider>(UIObjectNames.ConsolePosSliderName) is { } split) BindSplit(split);
        if (root.Q<UiSlider>(UIObjectNames.ScreenScaleSliderName) is { } scale) BindScale(scale);
        if (tools != null) BuildPages(tools);
        if (tools?.Q<UiScrollView>() is { } column) column.HorizontalScrollerVisibility = ScrollerVisibility.Hidden;
    }

    private void BindSplit(UiSlider split)
    {
        var stored = new FloatParam(LayoutKey, DefaultLayout);
        split.LowValue = LayoutScaleRange.Min;
        split.HighValue = LayoutScaleRange.Max;
        split.RegisterValueChangedCallback(change =>
        {
            stored.Value = change.NewValue;
            ApplySplit(change.NewValue);
            service.DisplayStatus(string.Format(CultureInfo.CurrentCulture, "Layout split {0}", change.NewValue));
        });
        // Assigning a value the slider already has raises no change, so the split is also applied
        // directly on the next line. The same pair of steps ends BindScale.
        split.Value = stored.Value;
        ApplySplit(stored.Value);
    }

    private void ApplySplit(float pageColumnPercent)
    {
        // The two widths add up to 100 percent: at the default of 34 the page column takes 34 and
        // the console 66.
        if (consolePanel != null) consolePanel.Style.Width = Length.Percent(100f - pageColumnPercent);
        if (tools != null) tools.Style.Width = Length.Percent(pageColumnPercent);
    }

    /// <summary>The stored scale reaches the panel once at each show, also when it equals where the slider starts.</summary>
    private void BindScale(UiSlider scale)
    {
        scale.LowValue = DPIScaleRange.Min;
        scale.HighValue = DPIScaleRange.Max;
        var stored = new FloatParam(DpiKey, DefaultDPI);
        scale.RegisterValueChangedCallback(change =>
        {
            stored.Value = change.NewValue;
            ApplyScale(change.NewValue);
            service.DisplayStatus(string.Format(CultureInfo.CurrentCulture, "Setting dpi: {0}", change.NewValue));
        });
        scale.Value = stored.Value;
        ApplyScale(stored.Value);
    }

    private void ApplyScale(float referenceDpi)
    {
        if (document.PanelSettings != null) document.PanelSettings.ReferenceDpi = referenceDpi;
    }

    private void BuildPages(UiElement column)
    {
        var console = service.Console;
        // With a panel but no console, neither branch runs and the panel keeps its placeholder.
        if (consolePanel != null && console != null)
        {
            foreach (var child in consolePanel.Hierarchy)
            {
                // The first scroll view among the panel's children gives way to the console. The
                // loop must end right after the removal, since it would otherwise go on
                // enumerating a child collection that has just changed.
                if (child is not UiScrollView placeholder) continue;
                placeholder.RemoveFromHierarchy();
                break;
            }

            consolePanel.Add(console.GetVisualElement());
        }
        else if (consolePanel == null)
        {
            Log.InfoFormat("[{0}] No output element found.", nameof(TesterGUIService));
        }

        column.Clear();
        var lastOpened = new StringParam(FoldoutPrefKey, string.Empty);
        foreach (var page in service.ToolFoldouts)
        {
            var factory = new FoldoutFactory(page);
            var foldout = factory.foldout;
            foldout.AddToClassList(UIStyles.toolbarFoldout);
            // Opened without notifying, as the name is already the stored one. Pages are matched
            // by name, so two pages sharing a name would both open.
            if (page.Name == lastOpened.Value) foldout.SetValueWithoutNotify(true);
            foldout.RegisterValueChangedCallback(change =>
            {
                // Closing a page stores nothing, so the page opened last is opened again at the
                // next show even if it was closed in between.
                if (change.NewValue) lastOpened.Value = page.Name;
            });
            // The console learns its page before that page is filled, so the link is in place
            // while FillContent runs.
            if (page is ConsoleFoldout consolePage && console != null) console.consoleFoldout = consolePage;
            if (!Fill(page, factory)) continue;
            // A page that added no content would be an empty heading, so it is not listed.
            if (foldout.ChildCount > 0) column.Add(foldout);
        }
    }

    /// <summary>Fills one page; a page that fails is logged and left out, so the others still show.</summary>
    private static bool Fill(ITesterGUIFoldout page, IElementFactory factory)
    {
        // The foldout joins the column after this returns true, so whatever a failing page had
        // already added is dropped along with its foldout.
        try
        {
            page.FillContent(factory);
            return true;
        }
        catch (Exception exception)
        {
            Log.ErrorFormat("[TesterGUI] The page \"{0}\" failed to build: {1}", page.Name, exception);
            return false;
        }
    }
}
