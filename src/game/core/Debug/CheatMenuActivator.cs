using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Quintar.Game;

/// <summary>
/// Opens the hidden debug menu when the last six taps on two invisible buttons match the secret
/// sequence. Only in development builds; the window of taps slides and is never cleared.
/// </summary>
public sealed class CheatMenuActivator : Behaviour
{
    private const int PatternLength = 6;

    /// <summary>The menu to show.</summary>
    public SceneObject? cheatMenu;

    /// <summary>The last taps, oldest first: true = right, false = left.</summary>
    public List<bool> clickPattern = new();

    /// <summary>The secret sequence: left, left, right, right, left, right.</summary>
    public bool[] correctPattern = { false, false, true, true, false, true };

    protected override void OnStart() => cheatMenu?.SetActive(false);

    public void LeftButtonClick() => AddTap(false);

    public void RightButtonClick() => AddTap(true);

    private void AddTap(bool right)
    {
        clickPattern.Add(right);
        if (clickPattern.Count > PatternLength) clickPattern.RemoveAt(0);
        CheckPattern();
    }

    private void CheckPattern()
    {
        if (clickPattern.Count != PatternLength) return;
        for (var i = 0; i < PatternLength; i++)
        {
            if (clickPattern[i] != correctPattern[i]) return;
        }
        if (cheatMenu == null || !GameSettings.Development) return;
        cheatMenu.SetActive(true);
        EngineLog.Log("Cheat Menu Aktifleştirildi!");
    }
}
