namespace Foamline.Engine.Application;

/// <summary>The platform the application reports to game and SDK code.</summary>
public enum DevicePlatform
{
    Android,
    IPhone,
    Linux,
    Windows,
    MacOS,
}
