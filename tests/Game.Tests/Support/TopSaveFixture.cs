using _Project.Scripts.NewScripts;
using Foamline.Engine.Storage;

namespace Game.Tests.Support;

/// <summary>
/// Writes a persistent data folder holding a top area with every lane open and every machine and
/// arm bought, in the preference keys the lanes, machines, arms, camera and scenery write.
/// </summary>
internal static class TopSaveFixture
{
    public static void Write(string persistentFolder, int laneLevel = 1, int machineLevel = 1, int armLevel = 1)
    {
        var data = TopDataLoader.LoadShipped();
        var store = PreferencesStore.OpenFile(persistentFolder);
        var lanes = data.lanes.kinds.Count;
        for (var i = 0; i < lanes; i++) store.SetInt("BandUpgradeData" + "band/" + i, laneLevel);
        for (var m = 0; m < data.machines.Count; m++)
        {
            store.SetInt("MachinePriceData" + "machine/" + m, machineLevel);
            for (var i = 0; i < lanes; i++) store.SetInt("MachineArmPriceData" + $"machine/{m}/arm/{i}", armLevel);
        }
        store.SetInt(CameraUpdater.LevelKey, lanes - 1);
        store.SetInt(TopBandEnvController.CurrentPreWashStageIndexKey, lanes - 1);
        store.Save();
    }
}
