using System.Collections;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Time;
using Foamline.Engine.Visuals;

namespace _Project.Scripts
{
    /// <summary>
    /// Animates this renderer's own material overrides (tint, dissolve, brightness and the stripe
    /// overlay) without touching the shared material. Values are read and written in the renderer's
    /// override block itself, which is what copying it out, changing one value and copying it back
    /// comes to, without the two copies.
    /// </summary>
    public sealed class MPBController : Behaviour
    {
        private const float DissolveSeconds = 1f;

        private static int IntensityDripLine => ShaderProperty.ToId("_IntensityDripLine");
        private static int IndirectIntensity => ShaderProperty.ToId("_IndirectIntensity");
        private static int ColorProperty => ShaderProperty.ToId("_Color");
        private static int DissolveAmount => ShaderProperty.ToId("_DissolveAmount");

        private MeshRenderer? _renderer;
        private Color _originalColor;
        private Routine? _colorRoutine;
        private Routine? _floatRoutine;

        public void DirectRestoreOriginalColor() => WriteColor(ColorProperty, _originalColor);

        public void DirectSetIntensity(float value) => WriteFloat(IndirectIntensity, value);

        public void DirectSetIntensityDripLine(float value) => WriteFloat(IntensityDripLine, value);

        public void DirectDissolve(float value) => WriteFloat(DissolveAmount, value);

        /// <summary>Same as <see cref="DirectSetIntensity"/>.</summary>
        public void SetIntensity(float value) => DirectSetIntensity(value);

        /// <summary>Same as <see cref="DirectSetIntensityDripLine"/>.</summary>
        public void SetDripLineIntensity(float value) => DirectSetIntensityDripLine(value);

        /// <summary>Same as <see cref="DirectDissolve"/>.</summary>
        public void SetDissolve(float value) => DirectDissolve(value);

        public void StartIntensityPulse(float target, float duration) => DoStartPropertyFloat(IndirectIntensity, 1f, target, duration);

        public void StartIntensityDripLinePulse(float target, float duration) => DoStartPropertyFloat(IntensityDripLine, 0f, target, duration);

        /// <summary>Fades the tint's alpha to 0, keeping its colour.</summary>
        public void DoChangeColor(float duration)
        {
            StopRoutine(_colorRoutine);
            _colorRoutine = StartRoutine(FadeAlpha(duration));
        }

        /// <summary>Animates the dissolve amount over 1 s; not tracked, so nothing else stops it.</summary>
        public void DoFloatDissolve(float target) => StartRoutine(AnimateFloat(DissolveAmount, 0f, target, DissolveSeconds));

        protected override void OnWake()
        {
            _renderer = GetComponent<MeshRenderer>();
            if (_renderer == null) return;
            // The material this renderer draws: its own copy once it has one, else the shared one.
            _originalColor = _renderer.DrawnMaterial.Color;
        }

        protected override void OnStart() => DirectRestoreOriginalColor();

        private void DoStartPropertyFloat(int property, float fallback, float target, float duration)
        {
            StopRoutine(_floatRoutine);
            _floatRoutine = StartRoutine(AnimateFloat(property, fallback, target, duration));
        }

        private IEnumerator AnimateFloat(int property, float fallback, float target, float duration)
        {
            var start = _renderer != null && _renderer.Properties.TryGetFloat(property, out var current) ? current : fallback;
            for (var t = 0f; t < duration; t += EngineTime.DeltaTime)
            {
                var value = start + Mathf.Clamp01(t / duration) * (target - start);
                WriteFloat(property, value);
                yield return null;
            }
            WriteFloat(property, target);
        }

        private IEnumerator FadeAlpha(float duration)
        {
            var start = _renderer != null && _renderer.Properties.TryGetColor(ColorProperty, out var color) ? color : _originalColor;
            for (var t = 0f; t < duration; t += EngineTime.DeltaTime)
            {
                var faded = start;
                faded.A = start.A + Mathf.Clamp01(t / duration) * (0f - start.A);
                WriteColor(ColorProperty, faded);
                yield return null;
            }
            start.A = 0f;
            WriteColor(ColorProperty, start);
        }

        private void WriteFloat(int property, float value) => _renderer?.Properties.SetFloat(property, value);

        private void WriteColor(int property, Color value) => _renderer?.Properties.SetColor(property, value);
    }
}
