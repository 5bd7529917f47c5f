using Foamline.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Foamline.Engine.Raylib.Audio;

/// <summary>
/// The sound output. Opens the device once; when it is off by choice or missing (CI and virtual
/// displays usually have none) the run stays silent, with one info line and no retry.
/// </summary>
public sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool isReady) => IsReady = isReady;

    /// <summary>True when sounds reach a real device; false for the silent fallback.</summary>
    public bool IsReady { get; private set; }

    public static AudioDevice Open(bool disabled)
    {
        if (disabled)
        {
            EngineLog.Log("audio: off (--no-audio), using silent output");
            return new AudioDevice(false);
        }
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new AudioDevice(true);
        EngineLog.Log("audio: no audio device, using silent output");
        return new AudioDevice(false);
    }

    public void Dispose()
    {
        if (!IsReady) return;
        IsReady = false;
        CloseAudioDevice();
    }
}
