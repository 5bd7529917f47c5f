/*
 * Holds the player's progress as plain fields behind properties. A setter assigns its field first
 * and then calls SaveManager, so the save can already see the new value; with no instance, only
 * memory changes. Values are neither compared nor range-checked, so setting an equal value saves
 * again.
 */
using _Project.Scripts._Game.SaveSystem;

namespace Quintar.Game;

/// <summary>Game progress: stage counters and the tutorial flag. Every setter saves all records.</summary>
public sealed class GameSaveState : ISaveRecord
{
    private int eventLevelCounter;
    private int machineDoneCount;
    private int savedWorkerCrateCount;
    private bool tutorialDone;
    private int stageLevel;
    /// <summary>
    /// Starts at 1, unlike the counters that start at 0, so a new record begins at level one.
    /// </summary>
    private int lastLevel = 1;
    private int gold;
    private int staminaUpgradeLevel = 1;

    public int EventLevelCounter { get => eventLevelCounter; set { eventLevelCounter = value; SaveManager.Instance?.Save(); } }

    public int MachineDoneCount { get => machineDoneCount; set { machineDoneCount = value; SaveManager.Instance?.Save(); } }

    public int SavedWorkerCrateCount { get => savedWorkerCrateCount; set { savedWorkerCrateCount = value; SaveManager.Instance?.Save(); } }

    public bool TutorialDone { get => tutorialDone; set { tutorialDone = value; SaveManager.Instance?.Save(); } }

    public int StageLevel { get => stageLevel; set { stageLevel = value; SaveManager.Instance?.Save(); } }

    public int LastLevel { get => lastLevel; set { lastLevel = value; SaveManager.Instance?.Save(); } }

    public int Gold { get => gold; set { gold = value; SaveManager.Instance?.Save(); } }

    public int StaminaUpgradeLevel { get => staminaUpgradeLevel; set { staminaUpgradeLevel = value; SaveManager.Instance?.Save(); } }

    /// <summary>
    /// Element names follow the property names, which XmlSerializer matches when Helper.Deserialize
    /// reads a record; a new property needs a line here to be written.
    /// </summary>
    public void WriteXml(SaveRecordXml xml)
    {
        xml.Element(nameof(EventLevelCounter), eventLevelCounter);
        xml.Element(nameof(MachineDoneCount), machineDoneCount);
        xml.Element(nameof(SavedWorkerCrateCount), savedWorkerCrateCount);
        xml.Element(nameof(TutorialDone), tutorialDone);
        xml.Element(nameof(StageLevel), stageLevel);
        xml.Element(nameof(LastLevel), lastLevel);
        xml.Element(nameof(Gold), gold);
        xml.Element(nameof(StaminaUpgradeLevel), staminaUpgradeLevel);
    }
}
