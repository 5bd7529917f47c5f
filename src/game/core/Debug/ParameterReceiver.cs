using Foamline.Engine.Audio;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Vellmark.TesterGUI;

namespace _Project.Scripts.NewScripts;

/// <summary>The game's master volume as a slider of the tester's "Custom Params" page (development builds).</summary>
public sealed class ParameterReceiver : Behaviour, ICustomParameter
{
    public const string ObjectName = "MasterVolume";

    public string ParameterName => "Master volume";

    public float Value
    {
        get => AudioSystem.MasterVolume;
        set => AudioSystem.MasterVolume = value;
    }

    public Vector2 Range => new(0f, 1f);
}
