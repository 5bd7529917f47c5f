using Foamline.Engine.Objects;
using Foamline.Engine.Time;

namespace _Project.Scripts;

/// <summary>Fixes the frame rate at 60 with vertical sync off and keeps the screen from sleeping.</summary>
public sealed class AppSettingsSetter : Behaviour
{
    /// <summary>Sleep time-out meaning the screen never dims or sleeps.</summary>
    public const int NeverSleep = -1;

    protected override void OnWake()
    {
        EngineTime.TargetFrameRate = 60;
        EngineTime.VSyncCount = 0;
        EngineTime.SleepTimeout = NeverSleep;
    }
}
