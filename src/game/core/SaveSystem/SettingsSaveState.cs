/*
 * Holds two switches that start on; setting either saves through the current SaveManager, or
 * changes memory only while there is none.
 */
using _Project.Scripts._Game.SaveSystem;

namespace Quintar.Game;

/// <summary>Stored sound and vibration settings (the settings panel keeps its own keys).</summary>
public sealed class SettingsSaveState : ISaveRecord
{
    private bool isSoundOn = true;
    private bool isVibrationOn = true;

    public bool IsSoundOn { get => isSoundOn; set { isSoundOn = value; SaveManager.Instance?.Save(); } }

    public bool IsVibrationOn { get => isVibrationOn; set { isVibrationOn = value; SaveManager.Instance?.Save(); } }

    public void WriteXml(SaveRecordXml xml)
    {
        // Element names follow the property names, so renaming a property changes the stored form.
        xml.Element(nameof(IsSoundOn), isSoundOn);
        xml.Element(nameof(IsVibrationOn), isVibrationOn);
    }
}
