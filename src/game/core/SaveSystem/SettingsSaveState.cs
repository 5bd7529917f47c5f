using _Project.Scripts._Game.SaveSystem;

namespace Quintar.Game
{
    /// <summary>Stored sound and vibration settings (the settings panel keeps its own keys).</summary>
    public sealed class SettingsSaveState : ISaveRecord
    {
        private bool _isSoundOn = true;
        private bool _isVibrationOn = true;

        public bool IsSoundOn { get => _isSoundOn; set { _isSoundOn = value; SaveManager.Instance?.Save(); } }

        public bool IsVibrationOn { get => _isVibrationOn; set { _isVibrationOn = value; SaveManager.Instance?.Save(); } }

        public void WriteXml(SaveRecordXml xml)
        {
            xml.Element(nameof(IsSoundOn), _isSoundOn);
            xml.Element(nameof(IsVibrationOn), _isVibrationOn);
        }
    }
}
