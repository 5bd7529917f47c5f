using _Project.Scripts._Game.SaveSystem;

namespace Quintar.Game
{
    /// <summary>Game progress: stage counters and the tutorial flag. Every setter saves all records.</summary>
    public sealed class GameSaveState : ISaveRecord
    {
        private int _eventLevelCounter;
        private int _machineDoneCount;
        private int _savedWorkerCrateCount;
        private bool _tutorialDone;
        private int _stageLevel;
        private int _lastLevel = 1;
        private int _gold;
        private int _staminaUpgradeLevel = 1;

        public int EventLevelCounter { get => _eventLevelCounter; set { _eventLevelCounter = value; SaveManager.Instance?.Save(); } }

        public int MachineDoneCount { get => _machineDoneCount; set { _machineDoneCount = value; SaveManager.Instance?.Save(); } }

        public int SavedWorkerCrateCount { get => _savedWorkerCrateCount; set { _savedWorkerCrateCount = value; SaveManager.Instance?.Save(); } }

        public bool TutorialDone { get => _tutorialDone; set { _tutorialDone = value; SaveManager.Instance?.Save(); } }

        public int StageLevel { get => _stageLevel; set { _stageLevel = value; SaveManager.Instance?.Save(); } }

        public int LastLevel { get => _lastLevel; set { _lastLevel = value; SaveManager.Instance?.Save(); } }

        public int Gold { get => _gold; set { _gold = value; SaveManager.Instance?.Save(); } }

        public int StaminaUpgradeLevel { get => _staminaUpgradeLevel; set { _staminaUpgradeLevel = value; SaveManager.Instance?.Save(); } }

        public void WriteXml(SaveRecordXml xml)
        {
            xml.Element(nameof(EventLevelCounter), _eventLevelCounter);
            xml.Element(nameof(MachineDoneCount), _machineDoneCount);
            xml.Element(nameof(SavedWorkerCrateCount), _savedWorkerCrateCount);
            xml.Element(nameof(TutorialDone), _tutorialDone);
            xml.Element(nameof(StageLevel), _stageLevel);
            xml.Element(nameof(LastLevel), _lastLevel);
            xml.Element(nameof(Gold), _gold);
            xml.Element(nameof(StaminaUpgradeLevel), _staminaUpgradeLevel);
        }
    }
}
