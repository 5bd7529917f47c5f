using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Audio;
using Foamline.Engine.Objects;
using EngineHaptics = Foamline.Engine.Haptics.Haptic;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>The settings pop-up: sound and haptics toggles kept in their own preference flags, and the privacy button.</summary>
public sealed class SettingsPanel : BaseUI
{
    public const string SoundKey = "Sound";
    public const string HapticKey = "Haptic";

    /// <summary>The disabled look of each toggle, shown while it is off.</summary>
    public SceneObject? soundOffLook;
    public SceneObject? hapticOffLook;

    public bool SoundOn { get; private set; } = true;

    public bool HapticOn { get; private set; } = true;

    /// <summary>Raised with the new state after the panel was opened or closed.</summary>
    public event System.Action<bool>? OpenChanged;

    public override void OpenCloseUI()
    {
        var wasOpen = isOpen;
        base.OpenCloseUI();
        if (isOpen != wasOpen) OpenChanged?.Invoke(isOpen);
    }

    public void EnableDisableSound()
    {
        SoundOn = !SoundOn;
        AudioSystem.MasterVolume = SoundOn ? 1f : 0f;
        soundOffLook?.SetActive(!SoundOn);
        PlayerPrefsX.SetBool(SoundKey, SoundOn);
    }

    public void EnableDisableHaptic()
    {
        HapticOn = !HapticOn;
        EngineHaptics.Backend.SetEnabled(HapticOn);
        hapticOffLook?.SetActive(!HapticOn);
        PlayerPrefsX.SetBool(HapticKey, HapticOn);
    }

    protected override void OnStart()
    {
        if (!PlayerPrefsX.GetBool(SoundKey, true)) EnableDisableSound();
        if (!PlayerPrefsX.GetBool(HapticKey, true)) EnableDisableHaptic();
    }
}
