using System;
using Foamline.Engine.Maths;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Documents;
using Foamline.Engine.Ui.Toolkit.Scheduling;
using Vellmark.TesterGUI.Styles;

namespace Vellmark.TesterGUI;

/// <summary>
/// The status line of a shown document: a new text appears in the status colour at full opacity and
/// fades to dim white in half a second of the game's scaled time, so it stands still while the game
/// is paused. A new text during a fade restarts the running fade.
/// </summary>
public sealed class StatusDisplayer
{
    private readonly float targetOpacity = 0.4f;
    private readonly float fadeSpeed = 2f;
    private readonly Color color = new(0f, 1f, 0.2f, 1f);
    private readonly UiElement? statusBar;
    private readonly UiLabel? statusLabel;
    private UiScheduledItem? previousItem;
    private float fadePhase;

    public StatusDisplayer(UiDocument document)
    {
        statusBar = document.RootVisualElement?.Q(UIObjectNames.StatusBar);
        if (statusBar == null) return;
        statusLabel = statusBar.Q<UiLabel>();
        if (statusLabel != null) return;
        statusLabel = new UiLabel();
        statusLabel.AddToClassList(UIStyles.statusText);
        statusBar.Add(statusLabel);
    }

    public void DisplayStatus(string message)
    {
        if (statusLabel == null) return;
        statusLabel.Text = message;
        fadePhase = 0f;
        ApplyFade(fadePhase);
        if (previousItem is { IsActive: true }) return;
        previousItem = statusLabel.Schedule.Execute(Step).Until(() => fadePhase >= 1f);
    }

    private void Step()
    {
        fadePhase = Math.Min(1f, fadePhase + EngineTime.DeltaTime * fadeSpeed);
        ApplyFade(fadePhase);
    }

    private void ApplyFade(float phase)
    {
        var f = Math.Clamp(phase, 0f, 1f);
        statusLabel!.Style.Color = new Color(color.R + (1f - color.R) * f, color.G + (1f - color.G) * f, color.B + (1f - color.B) * f, color.A + (1f - color.A) * f);
        statusLabel.Style.Opacity = 1f + f * (targetOpacity - 1f);
    }
}
