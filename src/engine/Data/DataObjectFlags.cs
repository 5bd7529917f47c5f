namespace Foamline.Engine.Data;

/// <summary>Asset-handling flags of a data object. They are stored for callers that set and read them and change nothing else.</summary>
[Flags]
public enum DataObjectFlags
{
    None = 0,
    Hidden = 1,
    DontSave = 2,
    DontUnload = 4,
}
