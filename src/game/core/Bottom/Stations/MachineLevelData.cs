using Foamline.Engine.Objects;

namespace _Project.Scripts.NewScripts;

/// <summary>The saved state of a station: these seven fields go to the per-object save file under the station's GUID.</summary>
public sealed class MachineLevelData : Behaviour
{
    public int workStationIndex;
    public bool isUnlocked;
    public int currentMachineLevel;
    public List<bool> starUnlockedList = new();
    public float fillBarTotalClick;
    public float fillBarCurrentClick;
    public bool machineDone;
}
