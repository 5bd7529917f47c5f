using System;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using Foamline.Engine.Application;
using Foamline.Engine.Core;
using Foamline.Engine.Maths;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Toolkit.Documents;
using Vellmark.TesterGUI.Configuration;
using Vellmark.TesterGUI.Foldouts;
using Vellmark.TesterGUI.FpsCounter;
using Vellmark.TesterGUI.Output;
using Vellmark.Utility;

namespace Vellmark.TesterGUI;

/// <summary>
/// The tester service: owns the console, the pages, the status line and the shown state. Its pages
/// are every <see cref="ITesterGUIFoldout"/> the type registry knows, built once the registry has
/// started; it counts as started from then on. Only development builds show it.
/// </summary>
[RequiredServices(typeof(IMonoBehaviourHostService))]
public class TesterGUIService : ITesterGUIService
{
    /// <summary>Preference remembering whether the tester was last shown (1) or hidden (0).</summary>
    public const string VisibilityKey = "TesterGUIVisibilityKey";

    private OutputPanel? console;
    private List<ITesterGUIFoldout>? toolFoldouts;
    private TesterGUIConfigNode? configNode;
    private StatusDisplayer? statusDisplayHandler;

    public Action<bool>? OnVisibilityChanged { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsVisible { get; private set; }

    /// <summary>The log console, from Initialize on.</summary>
    public OutputPanel? Console => console;

    /// <summary>The pages sorted by name; empty until they are built.</summary>
    public IReadOnlyList<ITesterGUIFoldout> ToolFoldouts => toolFoldouts ?? (IReadOnlyList<ITesterGUIFoldout>)Array.Empty<ITesterGUIFoldout>();

    public TesterGUIConfigNode ConfigNode => configNode != null && EngineObject.IsAlive(configNode) ? configNode : configNode = TesterGUIConfigNode.Read();

    public void Initialize()
    {
        console = new OutputPanel(new ElementFactory());
        console.Setup();
        if (Core.IsInitialized) OnCoreReady();
        else Core.InitializationSucceeded += OnCoreReady;
        Core.Deinitialized += OnCoreDeinitialized;
    }

    public void Deinitialize()
    {
        Core.InitializationSucceeded -= OnCoreReady;
        foreach (var page in ToolFoldouts) (page as IStartOnTesterGUIServiceInitialize)?.OnDeinitialize();
        console?.Teardown();
        IsInitialized = false;
    }

    public void Show()
    {
        if (IsVisible) return;
        if (!ApplicationInfo.IsDevelopmentBuild)
        {
            Log.Info("[TesterGUI] not shown: development builds only");
            return;
        }

        TesterGUIDocumentHandler.ShowStatic();
    }

    public void Hide() => Hide(true);

    public void Hide(bool savePreference)
    {
        if (!IsVisible) return;
        if (savePreference)
        {
            Preferences.SetInt(VisibilityKey, 0);
            Preferences.Save();
        }

        IsVisible = false;
        TesterGUIDocumentHandler.HideStatic();
        RaiseVisibilityChanged(false);
    }

    public void AttachToDocument(UiDocument document)
    {
        statusDisplayHandler = new StatusDisplayer(document);
        toolFoldouts ??= CreateToolInstances();
        _ = new DocumentBinding(document, this);
        IsVisible = true;
        Preferences.SetInt(VisibilityKey, 1);
        Preferences.Save();
        RaiseVisibilityChanged(true);
        DisplayStatus(string.Format(CultureInfo.InvariantCulture, "TesterGUI started with {0} foldouts.", toolFoldouts.Count));
    }

    /// <summary>Shows a status text; dropped while hidden or before the first show.</summary>
    public void DisplayStatus(string message)
    {
        if (!IsVisible || statusDisplayHandler == null) return;
        statusDisplayHandler.DisplayStatus(message);
    }

    /// <summary>Makes one instance of every listed page type, sorted by name.</summary>
    public List<ITesterGUIFoldout> CreateToolInstances()
    {
        var pages = new List<ITesterGUIFoldout>();
        foreach (var type in ReflectionUtility.GetInheritingTypes(typeof(ITesterGUIFoldout)))
        {
            if (!FoldoutVisibility.ShouldDisplayFoldout(type, ConfigNode.enabledStatusConfiguration))
            {
                Log.Info("[TesterGUI] skipping " + type.Name + " due to its visibility status");
                continue;
            }

            ITesterGUIFoldout? page;
            try
            {
                page = ReflectionUtility.CreateInstance(type) as ITesterGUIFoldout;
            }
            catch (Exception exception)
            {
                var cause = exception is TargetInvocationException { InnerException: { } inner } ? inner : exception;
                Log.ErrorFormat("[{0}] Error while  creating foldout of type {1}: {2}.", nameof(TesterGUIService), type, cause.Message);
                continue;
            }

            if (page == null) continue;
            (page as IStartOnTesterGUIServiceInitialize)?.OnInitialize();
            pages.Add(page);
        }

        pages.Sort((a, b) => string.Compare(a.Name, b.Name, CultureInfo.InvariantCulture, CompareOptions.None));
        toolFoldouts = pages;
        return pages;
    }

    public void ShowFPSCounter() => Core.GetService<FpsCounterService>()?.SetVisbile(true);

    public void HideFPSCounter() => Core.GetService<FpsCounterService>()?.SetVisbile(false);

    public void PlaceFPSMarker(string description) => Core.GetService<FpsCounterService>()?.PlaceFPSMarker(description);

    public void SetFPSPosition(Rect normalizedRect) => Core.GetService<FpsCounterService>()?.SetFPSPosition(normalizedRect);

    private void OnCoreReady()
    {
        Core.InitializationSucceeded -= OnCoreReady;
        CreateToolInstances();
        IsInitialized = true;
        if (ConfigNode.ShouldShowOnStart) Show();
    }

    /// <summary>After a shutdown the tester hides without forgetting that it was open.</summary>
    private void OnCoreDeinitialized()
    {
        Core.Deinitialized -= OnCoreDeinitialized;
        Hide(false);
    }

    /// <summary>Tells each subscriber on its own, so one that fails does not keep the others from hearing.</summary>
    private void RaiseVisibilityChanged(bool visible)
    {
        if (OnVisibilityChanged == null) return;
        foreach (var handler in OnVisibilityChanged.GetInvocationList())
        {
            try
            {
                ((Action<bool>)handler)(visible);
            }
            catch (Exception exception)
            {
                Log.ErrorFormat("[TesterGUI] A visibility subscriber failed: {0}", exception);
            }
        }
    }
}
