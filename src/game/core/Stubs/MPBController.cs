/*
 * Stores three values without drawing anything; the methods overwrite the matching property
 * immediately.
 */
using Foamline.Engine.Objects;

namespace _Project.Scripts.NewScripts.Misc
{
    /// <summary>Neutral stand-in for the material-property animator, replaced by its own class: holds the animated values.</summary>
    public sealed class MPBController : Behaviour
    {
        public float Intensity { get; set; }
        public float DripLineIntensity { get; set; }
        public float Dissolve { get; set; }

        public void SetIntensity(float value) => Intensity = value;
        public void SetDripLineIntensity(float value) => DripLineIntensity = value;
        public void SetDissolve(float value) => Dissolve = value;
        /// <summary>
        /// The duration is ignored and nothing restores the old value: a pulse of 2 over 0.5 s
        /// leaves Intensity at 2.
        /// </summary>
        public void StartIntensityPulse(float value, float duration) => Intensity = value;
        public void StartIntensityDripLinePulse(float value, float duration) => DripLineIntensity = value;
        /// <summary>
        /// Jumps straight to the value, just as SetDissolve does.
        /// </summary>
        public void DoFloatDissolve(float value) => Dissolve = value;
    }
}
