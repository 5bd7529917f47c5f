using Foamline.Engine.Time;

namespace Foamline.Platform.Consent;

public enum ConsentDialogScreen { Banner, Settings }

/// <summary>How a dialog ended: the decisions to answer, and whether they are stored first.</summary>
public sealed record ConsentDialogOutcome(IReadOnlyDictionary<string, bool> Decisions, bool Store);

/// <summary>
/// The consent dialog's state and behaviour: the banner, the settings screen with one toggle per
/// catalogue entry, and the buttons. While open it can hold the game's time scale at 0; on close the
/// scale is restored if it is still 0.
/// </summary>
public sealed class ConsentDialog
{
    private readonly Dictionary<string, bool> toggles;
    private readonly IReadOnlyDictionary<string, bool>? stored;
    private readonly bool openedOnSettings;
    private readonly Action<ConsentDialogOutcome> closed;
    private readonly float? savedTimeScale;

    public ConsentDialog(ConsentCatalogue catalogue, IReadOnlyDictionary<string, bool>? stored, bool openedOnSettings, bool pauseGame, int popupLayout, Action<ConsentDialogOutcome> closed)
    {
        Catalogue = catalogue;
        this.stored = stored;
        this.openedOnSettings = openedOnSettings;
        this.closed = closed;
        toggles = new Dictionary<string, bool>(catalogue.Complete(stored), StringComparer.Ordinal);
        Screen = openedOnSettings ? ConsentDialogScreen.Settings : ConsentDialogScreen.Banner;
        Layout = Enum.IsDefined(typeof(ConsentPopupLayout), popupLayout) ? (ConsentPopupLayout)popupLayout : ConsentPopupLayout.Default;
        if (pauseGame)
        {
            savedTimeScale = EngineTime.TimeScale;
            EngineTime.TimeScale = 0f;
        }
    }

    public ConsentCatalogue Catalogue { get; }
    public ConsentDialogScreen Screen { get; private set; }
    public ConsentPopupLayout Layout { get; }
    public bool IsOpen { get; private set; } = true;

    /// <summary>Raised when the screen changes between banner and settings.</summary>
    public event Action? Changed;

    /// <summary>Raised once when the dialog has closed and its outcome was handed on.</summary>
    public event Action? Closed;

    public bool IsOn(string templateId) => toggles.TryGetValue(templateId, out var on) && on;

    public void SetToggle(string templateId, bool on)
    {
        if (IsOpen && toggles.ContainsKey(templateId)) toggles[templateId] = on;
    }

    public void AcceptAll() => Close(new ConsentDialogOutcome(Catalogue.All(true), true));

    public void DenyAll() => Close(new ConsentDialogOutcome(Catalogue.All(false), true));

    public void OpenSettings()
    {
        if (!IsOpen || Screen == ConsentDialogScreen.Settings) return;
        Screen = ConsentDialogScreen.Settings;
        Changed?.Invoke();
    }

    public void Save()
    {
        if (Screen == ConsentDialogScreen.Settings) Close(new ConsentDialogOutcome(new Dictionary<string, bool>(toggles), true));
    }

    /// <summary>
    /// Escape: nothing on the banner; back to the banner from settings opened there; otherwise back,
    /// which answers the stored decisions unchanged (all off, not stored, when nothing is stored).
    /// </summary>
    public void Escape()
    {
        if (!IsOpen || Screen == ConsentDialogScreen.Banner) return;
        if (!openedOnSettings)
        {
            Screen = ConsentDialogScreen.Banner;
            Changed?.Invoke();
            return;
        }

        Close(new ConsentDialogOutcome(Catalogue.Complete(stored), false));
    }

    private void Close(ConsentDialogOutcome outcome)
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (savedTimeScale is { } scale && EngineTime.TimeScale == 0f) EngineTime.TimeScale = scale;
        closed(outcome);
        Closed?.Invoke();
    }
}

/// <summary>Where the dialog sits on the device screen.</summary>
public enum ConsentPopupLayout { Default = 0, Sheet = 1, BottomPopup = 2, CenterPopup = 3, Fullscreen = 4 }
