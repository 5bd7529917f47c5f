using System;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using Foamline.Engine.Threading;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Styles;
using Vellmark.TesterGUI;

namespace Vellmark.Advertisements.TesterGUI;

/// <summary>
/// The event log of one ad unit: a section "Logs (n)" with a Clear button in its header, one row
/// per line (the time, then the text), lines sent by the tester marked "→ " and the controller's
/// events marked "← ". Each new line lights the section up and lets it fade back. Lines are kept
/// only while the unit's section is open.
/// </summary>
public sealed class AdUnitControllerLogFoldout<T>
    where T : class, IAdResult
{
    public const string HeaderFormat = "Logs ({0})";
    public const float MinimumLogOpacity = 0.7f;

    /// <summary>How fast the section fades back, in opacity per second.</summary>
    public const float LogFadeSpeed = 0.6f;

    public const string SentPrefix = "→ ";
    public const string IncomingPrefix = "← ";

    private const float RowLabelSpacing = 3f;

    /// <summary>Room for the time up to "9999.999s" on one line.</summary>
    private const float TimeWidth = 52f;

    private readonly IElementFactory factory;
    private readonly UiFoldout root;
    private readonly IAdUnitController<T>? controller;
    private int logCount;
    private CancellationTokenSource? cts;
    private UiButton? clearButton;
    private bool update = true;

    public AdUnitControllerLogFoldout(IElementFactory parent, UiFoldout unitSection, bool open, IAdUnitController<T>? controller)
    {
        this.controller = controller;
        unitSection.RegisterValueChangedCallback(change => update = change.NewValue);
        update = true;
        root = parent.GetSubFoldout(string.Format(CultureInfo.InvariantCulture, HeaderFormat, 0));
        root.SetValueWithoutNotify(open);
        root.Style.Opacity = MinimumLogOpacity;
        factory = parent.GetFactory(root);
        Clear();
        if (controller == null) return;
        controller.Ready += OnReady;
        controller.Showing += OnShowing;
        controller.WillShow += OnWillShow;
        controller.ShowFailed += OnShowFailed;
        controller.PrepareFailed += OnPrepareFailed;
        controller.Finished += OnFinished;
    }

    /// <summary>The log's own section.</summary>
    public UiFoldout Root => root;

    /// <summary>Lines written since the log was made.</summary>
    public int LogCount => logCount;

    /// <summary>Removes every line; the first call puts the Clear button into the section's header.</summary>
    public void Clear()
    {
        factory.Clear();
        if (clearButton != null) return;
        clearButton = factory.GetButton("Clear", Clear);
        clearButton.Style.Height = 22f;
        root.Header.Add(clearButton);
    }

    /// <summary>Stops listening to the controller; the page does this when it fills again.</summary>
    public void Detach()
    {
        cts?.Cancel();
        if (controller == null) return;
        controller.Ready -= OnReady;
        controller.Showing -= OnShowing;
        controller.WillShow -= OnWillShow;
        controller.ShowFailed -= OnShowFailed;
        controller.PrepareFailed -= OnPrepareFailed;
        controller.Finished -= OnFinished;
    }

    /// <summary>A line the tester sent.</summary>
    public void LogSent(string message) => Write(SentPrefix + message);

    /// <summary>A line that came back from the ads stack.</summary>
    public void LogIncoming(string message) => Write(IncomingPrefix + message);

    private void OnReady() => LogIncoming("Ready event");

    private void OnShowing() => LogIncoming("Showing event");

    private void OnWillShow() => LogIncoming("WillShow event");

    private void OnShowFailed() => LogIncoming("ShowFailed event");

    private void OnPrepareFailed() => LogIncoming("PrepareFailed event");

    private void OnFinished(T result)
    {
        var provider = result.ProviderType?.Name;
        LogIncoming(result is IRewardedAdResult rewarded
            ? string.Format(CultureInfo.InvariantCulture, "Finished Success:{0} Rewarded:{1} Clicked:{2} \n{3}", result.WasSuccess, rewarded.WasRewarded, result.WasClicked, provider)
            : string.Format(CultureInfo.InvariantCulture, "Finished Success:{0} Clicked:{1}  \n{2}", result.WasSuccess, result.WasClicked, provider));
    }

    private void Write(string message)
    {
        if (!update) return;
        try
        {
            logCount++;
            var row = new UiElement();
            row.Style.FlexDirection = FlexDirection.Row;
            row.Style.MarginLeft = -10f;
            row.Style.MarginTop = -5f;
            var time = RowLabel(EngineTime.RealtimeSinceStartup.ToString("F3", CultureInfo.InvariantCulture) + "s");
            time.Style.FontSize = 9f;
            time.Style.Width = TimeWidth;
            time.Style.FlexShrink = 0f;
            row.Add(time);
            var text = RowLabel(message);
            text.Style.FlexShrink = 1f;
            row.Add(text);
            factory.Add(row);
            root.Text = string.Format(CultureInfo.InvariantCulture, HeaderFormat, logCount);
            cts?.Cancel();
            cts = new CancellationTokenSource();
            _ = Fade(cts.Token);
        }
        catch (Exception)
        {
            // The log is a tester's aid: a line that cannot be shown must not break the ads call that wrote it.
        }
    }

    /// <summary>A label of a log row; its spacing above and below keeps the rows' pulled-up margins from covering the line before.</summary>
    private UiLabel RowLabel(string text)
    {
        var label = factory.GetLabel(text);
        label.Style.PaddingTop = label.Style.PaddingBottom = RowLabelSpacing;
        return label;
    }

    /// <summary>Lights the section up and lets it fade back to its resting opacity, one frame at a time.</summary>
    private async Task Fade(CancellationToken token)
    {
        try
        {
            if (!update || SynchronizationContext.Current != MainThread.Context) return;
            var x = 1f;
            while (x > MinimumLogOpacity && !token.IsCancellationRequested)
            {
                root.Style.Opacity = x;
                x -= LogFadeSpeed * EngineTime.UnscaledDeltaTime;
                await Task.Yield();
            }
        }
        catch (Exception)
        {
            // A fade that fails leaves the section as it is.
        }
    }
}
