using System;
using System.Collections.Generic;
using System.Globalization;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Styles;
using Vellmark.TesterGUI.Configuration;
using Vellmark.TesterGUI.Styles;

namespace Vellmark.TesterGUI.Output;

/// <summary>
/// The tester's log console. From the service's start it captures every message the engine logs on
/// the main thread into a bounded list, while the tester is hidden too; while shown it rebinds the
/// visible lines at most once per frame and follows the newest line when auto-scrolling.
/// </summary>
public sealed partial class OutputPanel : IVisualElement
{
    private const int ClearMostMinimum = 30;

    private static MessageList allMessages = new(0, 0);

    /// <summary>The console page, handed over by the document binding at each show.</summary>
    internal ConsoleFoldout? consoleFoldout;

    /// <summary>The display settings shared with the console page and its filters.</summary>
    internal readonly ConsoleLineHandlerConfiguration lineConfig;

    private readonly MessageList filteredMessages;
    private MessageList fileMessages;
    private readonly MessageList filteredFileMessages;
    private readonly ConsoleLineHandler lineHandler;
    private readonly ConsoleMessageFilter filter;
    private readonly UiElement content;
    private readonly UiListView listView;
    private readonly IElementFactory factory;
    private readonly TesterGUIConfigNode node;
    private bool liveFeed;
    private bool filtersEnabled;
    private bool scrollNeeded;
    private bool refreshRequested;
    private bool isVisible;
    private int messageSequenceNumber;
    private TesterGUIService? service;
    private IMonoBehaviourHostService? host;

    public OutputPanel(IElementFactory factory)
    {
        this.factory = factory;
        liveFeed = true;
        autoScroll = true;
        content = new UiElement { Name = "console" };
        content.Style.FlexGrow = 1f;
        content.Style.Height = Length.Percent(100f);
        filter = new ConsoleMessageFilter();

        node = TesterGUIConfigNode.Read();
        lineConfig = new ConsoleLineHandlerConfiguration(node.console);
        lineHandler = new ConsoleLineHandler(lineConfig);

        allMessages = new MessageList(node.console.bufferLength, node.console.bufferRemoveChunk);
        filteredMessages = new MessageList(node.console.bufferLength, node.console.bufferRemoveChunk);
        fileMessages = new MessageList(0, 0);
        filteredFileMessages = new MessageList(0, 0);

        content.Add(TopBar());
        listView = new UiListView
        {
            SelectionType = SelectionType.None,
            VirtualizationMethod = CollectionVirtualizationMethod.DynamicHeight,
        };
        SetListView(allMessages);
        listView.Style.Height = Length.Percent(100f);
        listView.Style.FlexGrow = 1f;
        listView.AddToClassList(UIStyles.outputPanel);
        content.Add(listView);
    }

    /// <summary>Follow new messages.</summary>
    public bool autoScroll { get; set; }

    private TesterGUIService? Service => service ??= Core.GetService<TesterGUIService>();

    /// <summary>Starts capturing the log and following the tester's visibility.</summary>
    public void Setup()
    {
        if (!node.IsDisabled)
        {
            EngineLog.MessageReceived += HandleLog;
            host = Core.GetService<IMonoBehaviourHostService>();
            if (host != null) host.Update += OnUpdate;
        }

        if (Service is { } tester) tester.OnVisibilityChanged += OnVisibilityChanged;
    }

    /// <summary>Stops capturing.</summary>
    public void Teardown()
    {
        EngineLog.MessageReceived -= HandleLog;
        if (host != null) host.Update -= OnUpdate;
        host = null;
        if (service != null) service.OnVisibilityChanged -= OnVisibilityChanged;
    }

    public UiElement GetVisualElement() => content;

    /// <summary>The list shown: captured or replayed messages, filtered or not.</summary>
    public MessageList GetList()
    {
        if (liveFeed) return filtersEnabled ? filteredMessages : allMessages;
        return filtersEnabled ? filteredFileMessages : fileMessages;
    }

    public void Clear()
    {
        allMessages.Clear();
        filteredMessages.Clear();
        Refresh();
    }

    /// <summary>Drops the oldest two thirds of the captured messages, when there are at least 30.</summary>
    public bool ClearMost()
    {
        var count = allMessages.Count;
        if (count < ClearMostMinimum) return false;
        allMessages.list.RemoveRange(0, 2 * count / 3);
        Refresh();
        return true;
    }

    /// <summary>Rebinds the visible lines at the next frame while shown.</summary>
    public void Refresh() => refreshRequested = true;

    /// <summary>Rebinds the visible lines at the next panel update.</summary>
    public void RefreshItems() => listView.RefreshItems();

    /// <summary>Applies text filters; with case ignored the empty ones go and the rest are lower-cased.</summary>
    public void SetFilters(List<string> filters, bool inverted)
    {
        var applied = new List<string>();
        foreach (var word in filters)
        {
            if (!lineConfig.caseInsensitive) applied.Add(word);
            else if (word.Length > 0) applied.Add(word.ToLowerInvariant());
        }

        filter.SetFilters(applied, inverted);
        SetFilterEnabled(applied.Count > 0);
    }

    public void SetFilterEnabled(bool value)
    {
        filtersEnabled = value;
        filter.ignoreCase = lineConfig.caseInsensitive;
        if (!value)
        {
            Service?.DisplayStatus("Filters disabled. ");
            SetListView(liveFeed ? allMessages : fileMessages);
            return;
        }

        SetListView(liveFeed ? Refilter(allMessages, filteredMessages) : Refilter(fileMessages, filteredFileMessages));
        Service?.DisplayStatus(string.Format(
            CultureInfo.CurrentCulture, "Filtered {0} vs {1} ({2})", filteredMessages.Count, allMessages.Count, string.Join(", ", filter.filterStrings)));
    }

    /// <summary>The red frame the console shows while a text filter is in force.</summary>
    public void SetFrameVisible(bool visible)
    {
        listView.Style.SetBorderWidth(visible ? 2f : 0f);
        listView.Style.SetBorderColor(new Color(1f, 0f, 0f, 1f));
        listView.Style.MarginTop = 2f;
    }

    private UiElement TopBar()
    {
        var bar = new UiElement { Name = "console-top-bar" };
        bar.Style.Height = 40f;
        bar.Style.FlexShrink = 0f;
        bar.Style.Overflow = Overflow.Hidden;
        if (node.displayConfiguration.showAutoScrollOnMain)
        {
            var follow = new UiToggle("Auto Scroll") { Value = true };
            follow.RegisterValueChangedCallback(change => autoScroll = change.NewValue);
            follow.Style.Position = Position.Absolute;
            follow.Style.Right = (2f + 50f) * 2f * 0.9f;
            follow.Style.Width = 180f;
            follow.Style.MarginTop = 2f;
            follow.Style.SetPadding(2f);
            follow.Style.Opacity = 0.7f;
            follow.Style.BackgroundColor = new Color(0f, 0f, 0f, 0.4f);
            follow.Style.Scale = 0.7f;
            // The box and its label keep to the right end, so a console narrower than the toggle clips only its empty left part.
            follow.Style.JustifyContent = Justify.FlexEnd;
            bar.Add(follow);
        }

        bar.Add(TopBarButton(factory.GetButton("More", ToggleConsolePage), 54f));
        bar.Add(TopBarButton(factory.GetButton("Clear", Clear), 2f));
        return bar;
    }

    private static UiButton TopBarButton(UiButton button, float rightMargin)
    {
        button.Style.Position = Position.Absolute;
        button.Style.Right = 0f;
        button.Style.Width = 50f;
        button.Style.MarginRight = rightMargin;
        button.AddToClassList(UIStyles.valueCopyClass);
        return button;
    }

    /// <summary>"More": opens or closes the console page and scrolls the page column to it.</summary>
    private void ToggleConsolePage()
    {
        try
        {
            var page = Service?.Console?.consoleFoldout?.foldout ?? throw new InvalidOperationException("the console page is not shown");
            page.Value = !page.Value;
            page.GetFirstAncestorOfType<UiScrollView>()?.ScrollTo(page);
        }
        catch (Exception exception)
        {
            Log.Error("[ TesterGUI:GetConsoleTop] Exception " + exception.Message);
        }
    }

    /// <summary>Fills the target with the source's messages that pass the text filter.</summary>
    private MessageList Refilter(MessageList source, MessageList target)
    {
        target.Clear();
        foreach (var message in source.list)
            if (filter.ShouldDisplayMessage(message)) target.Add(message);
        return target;
    }

    private void SetListView(MessageList list)
    {
        lineHandler.SetBuffer(list);
        listView.MakeItem = lineHandler.MakeItem;
        listView.BindItem = lineHandler.BindItem;
        listView.ItemsSource = list.list;
        listView.SelectionType = SelectionType.None;
        Refresh();
    }

    private void HandleLog(string message, string stackTrace, LogType type)
    {
        var captured = new ConsoleMessage(message, null, type, ++messageSequenceNumber);
        allMessages.Add(captured);
        if (filtersEnabled && filter.ShouldDisplayMessage(captured)) filteredMessages.Add(captured);
        if (liveFeed) refreshRequested = true;
        if (autoScroll) scrollNeeded = true;
        WriteToRecording(message);
    }

    private void OnUpdate()
    {
        if (!isVisible) return;
        if (scrollNeeded && autoScroll && refreshRequested) listView.ScrollToItem(-1);
        scrollNeeded = false;
        if (!refreshRequested) return;
        refreshRequested = false;
        listView.RefreshItems();
    }

    private void OnVisibilityChanged(bool visible) => isVisible = visible;
}
