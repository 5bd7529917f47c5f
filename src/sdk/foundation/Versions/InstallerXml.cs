namespace Vellmark;

/// <summary>The installer file that project tooling reads; plain data, unused at run time.</summary>
public sealed class InstallerXml
{
    public InstalledModules? InstalledModules;
}

public sealed class InstalledModules
{
    public Modules? moduleRoot;
}

public sealed class Modules
{
    public Module[]? modules;
}

public sealed class Module
{
    public string? Id;
    public string? version;
    public string? subscriptionStream;
}
