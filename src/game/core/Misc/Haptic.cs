/*
 * Turns the haptics backend on when the first object claims Instance, and off when that object is
 * disabled; the static impact calls go straight to the engine.
 */
using Foamline.Engine.Haptics;
using Foamline.Engine.Objects;
using EngineHaptics = Foamline.Engine.Haptics.Haptic;

namespace _Project.Scripts.NewScripts.Misc;

/// <summary>Short vibrations. The first instance is kept across scenes and switches haptics on; later ones remove themselves.</summary>
public sealed class Haptic : Behaviour
{
    public sealed record VibrationItem;

    public static Haptic? Instance { get; private set; }

    static Haptic() => Foamline.Engine.Core.EngineStatics.RegisterReset(() => Instance = null);

    public static void LightImpact() => EngineHaptics.Play(HapticPreset.LightImpact);

    public static void MediumImpact() => EngineHaptics.Play(HapticPreset.MediumImpact);

    protected override void OnWake()
    {
        // A holder that is already destroyed does not block a new one from taking over.
        if (Instance != null && !Instance.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
        SceneObject.MarkPersistent();
        EngineHaptics.Backend.SetEnabled(true);
    }

    protected override void OnDisable()
    {
        // A duplicate that removes itself is not the holder; without this check its going would
        // silence the instance that stays.
        if (ReferenceEquals(Instance, this)) EngineHaptics.Backend.SetEnabled(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
