using System;
using Foamline.Engine.Core;
using Foamline.Engine.Input;
using Foamline.Engine.Objects;
using Foamline.Engine.Resources;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Toolkit.Documents;
using Foamline.Engine.Ui.Toolkit.Panels;
using Vellmark.TesterGUI.Configuration;

namespace Vellmark.TesterGUI;

/// <summary>
/// The one component that owns the tester's document, on the persistent object "TesterGUI": it
/// loads the layout and a copy of the panel settings once, shows and hides the document, keeps the
/// game's canvas input off while it shows, closes on Escape, and re-raises the GUI pass and the
/// quit as events. A show that fails undoes what it did, so the game keeps its input.
/// </summary>
public sealed class TesterGUIDocumentHandler : Behaviour
{
    public const string ObjectName = "TesterGUI";

    /// <summary>Name of the handler's copy of the panel settings.</summary>
    public const string PanelName = "TesterGUI";

    private static TesterGUIDocumentHandler? instance;

    /// <summary>The canvas input dispatcher this handler turned off last, turned on again at the hide.</summary>
    private static InputDispatcher? eventSystem;

    /// <summary>Shows the document at start when the handler was placed in a scene with it set.</summary>
    public bool showOnStart;

    private bool wasChecked;
    private AssetCollection? collection;
    private bool isShowing;
    private bool isDocumentValid;
    private bool developerConsoleWasVisible;

    static TesterGUIDocumentHandler() => EngineStatics.RegisterReset(() =>
    {
        instance = null;
        eventSystem = null;
    });

    /// <summary>Raised in every immediate-mode GUI pass.</summary>
    public event Action? GuiPass;

    /// <summary>Raised when the application quits.</summary>
    public event Action? Quit;

    /// <summary>The handler: the stored one, else one found in the loaded scenes, else a new persistent "TesterGUI" object's.</summary>
    public static TesterGUIDocumentHandler Instance
    {
        get
        {
            if (instance != null && EngineObject.IsAlive(instance)) return instance;
            instance = SceneObject.FindComponent<TesterGUIDocumentHandler>(includeInactive: true);
            if (instance != null) return instance;
            var host = new SceneObject(ObjectName);
            host.MarkPersistent();
            instance = host.AddComponent<TesterGUIDocumentHandler>();
            return instance;
        }
    }

    /// <summary>The document component; none before the first show.</summary>
    public UiDocument? Doc => collection?.doc;

    /// <summary>Shows the handler's document; logs when that fails.</summary>
    public static bool ShowStatic()
    {
        if (Instance.ShowUIDocument()) return true;
        Log.Error("[TesterGUI] Could not show UI Document.");
        return false;
    }

    public static void HideStatic()
    {
        if (instance != null && EngineObject.IsAlive(instance)) instance.HideUIDocument();
    }

    public bool ShowUIDocument()
    {
        if (isShowing) return true;
        developerConsoleWasVisible = DeveloperConsole.Visible;
        DeveloperConsole.Visible = false;
        if (Doc == null) isDocumentValid = CheckDocument();
        if (!isDocumentValid) return FailShow();

        Doc!.Enabled = true;
        isShowing = true;
        TurnOffCanvasInput();
        if (Doc.RootVisualElement == null)
        {
            Log.Error("[TesterGUI] Could not find root visual element, loading document failed?");
            return FailShow();
        }

        Core.GetService<ITesterGUIService>()?.AttachToDocument(Doc);
        return true;
    }

    public void HideUIDocument()
    {
        if (!isShowing) return;
        if (Doc != null) Doc.Enabled = false;
        isShowing = false;
        TurnOnCanvasInput();
        DeveloperConsole.Visible = developerConsoleWasVisible;
    }

    /// <summary>Sets the document up from the configured resources; once it has succeeded it answers that without repeating.</summary>
    public bool CheckDocument()
    {
        if (wasChecked) return isDocumentValid;
        collection ??= new AssetCollection();
        collection.doc ??= GetComponent<UiDocument>() ?? AddHiddenDocument();
        var display = TesterGUIConfigNode.Read().displayConfiguration;
        if (collection.doc.LayoutAsset == null)
        {
            var layout = ResourceLoader.Load<UiLayoutAsset>(display.uxmlFileName);
            if (layout == null)
            {
                Log.ErrorFormat("[{0}:{1}] Failed to load the layout \"{2}\".", nameof(TesterGUIDocumentHandler), nameof(CheckDocument), display.uxmlFileName);
                return false;
            }

            collection.visualTreeAsset = layout;
        }

        if (collection.panelSettings == null)
        {
            var settings = ResourceLoader.Load<PanelSettings>(display.panelSettingsFileName);
            if (settings == null)
            {
                Log.InfoFormat("[{0}:{1}] Failed to load panel settings.", nameof(TesterGUIDocumentHandler), nameof(CheckDocument));
                return false;
            }

            var copy = settings.Clone();
            copy.Name = PanelName;
            copy.SortingOrder = display.sortingOrder;
            collection.panelSettings = copy;
        }

        collection.ApplyCollection();
        wasChecked = true;
        return true;
    }

    protected override void OnStart()
    {
        if (instance != null && instance != this && EngineObject.IsAlive(instance))
        {
            Destroy();
            return;
        }

        instance = this;
        if (showOnStart) ShowUIDocument();
    }

    protected override void OnUpdate()
    {
        if (!isShowing) return;
        TurnOffCanvasInput();
        // An Escape that a view over the tester took (an ad, a platform page) is that view's alone.
        if (!RawInput.GetKeyDown(KeyCode.Escape) || InputRouter.BackTaken) return;
        if (Core.GetService<ITesterGUIService>() is { } service) service.Hide();
        else HideUIDocument();
    }

    protected override void OnGui() => GuiPass?.Invoke();

    protected override void OnApplicationQuit() => Quit?.Invoke();

    private UiDocument AddHiddenDocument()
    {
        var document = SceneObject.AddComponent<UiDocument>();
        document.Enabled = false;
        return document;
    }

    /// <summary>Undoes a show that could not finish: the document off, the canvas input and the overlay as they were.</summary>
    private bool FailShow()
    {
        if (Doc != null) Doc.Enabled = false;
        isShowing = false;
        TurnOnCanvasInput();
        DeveloperConsole.Visible = developerConsoleWasVisible;
        return false;
    }

    /// <summary>Turns off whichever canvas dispatcher is on, so the game's canvases take no input under the tester.</summary>
    private static void TurnOffCanvasInput()
    {
        var on = InputDispatcher.Current;
        if (on == null) return;
        on.Enabled = false;
        eventSystem = on;
    }

    private static void TurnOnCanvasInput()
    {
        if (eventSystem != null && EngineObject.IsAlive(eventSystem)) eventSystem.Enabled = true;
        eventSystem = null;
    }
}
