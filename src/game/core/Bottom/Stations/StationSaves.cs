using Foamline.Engine.SaveFile;

namespace _Project.Scripts.NewScripts;

/// <summary>Where stations keep their records: the per-object save file of the persistent data folder.</summary>
public static class StationSaves
{
    public static ObjectSaveFile File => ObjectSaveFile.Default;
}
