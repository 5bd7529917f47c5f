namespace Vellmark.Advertisements.LevelPlay;

/// <summary>One mediation adapter a build includes; only the build reads these rows.</summary>
public class AdapterUseChoice
{
    public string? adapterName;
    public bool use = true;
    public bool isRequired;
    public bool isDefault;
}
