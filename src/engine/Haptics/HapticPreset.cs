/*
 * Selects the effect for IHaptics.Play; renaming a member changes HapticsRecorder.PlayedNames
 * strings.
 */
namespace Foamline.Engine.Haptics;

public enum HapticPreset
{
    LightImpact,
    MediumImpact,
    RigidImpact,
}
