namespace Foamline.Engine.Application;

/// <summary>
/// The configured application values. The executable reports <see cref="DevicePlatform.Android"/>
/// so the platform-specific branches run against the platform stand-ins.
/// </summary>
public sealed record ApplicationValues
{
    public DevicePlatform Platform { get; init; } = DevicePlatform.Android;

    public bool IsBatchMode { get; init; }

    public bool IsDevelopmentBuild { get; init; }

    public string Identifier { get; init; } = "com.foamline.carwash";

    public string ProductName { get; init; } = "Foamline";

    public string CompanyName { get; init; } = "Foamline";

    public string Version { get; init; } = "4.5";

    public string EngineVersion { get; init; } = "1.0.0";

    public string InstallerName { get; init; } = "";

    public string BuildGuid { get; init; } = "";

    public string DeviceModel { get; init; } = "Desktop";
}
