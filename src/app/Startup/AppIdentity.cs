namespace Foamline.App.Startup;

/// <summary>The application values the executable reports to the engine.</summary>
public static class AppIdentity
{
    public const string ProductName = "Foamline";
    public const string CompanyName = "Foamline";
    public const string Identifier = "com.foamline.carwash";
    public const string Version = "4.5";
}
