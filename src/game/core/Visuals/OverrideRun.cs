using System;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;

namespace _Project.Scripts
{
    /// <summary>
    /// One linear run of a renderer float override from its current value (or a fallback) to a
    /// target, in scaled time: the start is written at once, each frame writes the value at the time
    /// played and the end writes the target itself. A new run replaces a running one. The runs are
    /// played by one kept tween, so a run allocates nothing.
    /// </summary>
    internal sealed class OverrideRun
    {
        private readonly MeshRenderer? _renderer;
        private readonly Component _owner;
        private readonly KeptTween<ValueTween<float>> _tween;
        private readonly Action<float> _apply;
        private float _madeFor = float.NaN;
        private int _property;
        private float _start;
        private float _target;

        public OverrideRun(MeshRenderer? renderer, Component owner)
        {
            _renderer = renderer;
            _owner = owner;
            _apply = Apply;
            _tween = new KeptTween<ValueTween<float>>(Make);
        }

        public void Play(int property, float fallback, float target, float duration)
        {
            _property = property;
            _start = _renderer != null && _renderer.Properties.TryGetFloat(property, out var current) ? current : fallback;
            _target = target;
            if (!(duration > 0f))
            {
                _tween.Stop();
                Apply(1f);
                return;
            }
            if (duration != _madeFor)
            {
                _tween.Discard();
                _madeFor = duration;
            }
            _tween.Play();
        }

        /// <summary>Leaves the override where the run had taken it.</summary>
        public void Stop() => _tween.Stop();

        private ValueTween<float> Make() =>
            Tweening.To(static () => 0f, _apply, 1f, _madeFor).From(0f).SetEase(Ease.Linear).SetTarget(_owner);

        private void Apply(float progress)
        {
            var value = progress >= 1f ? _target : _start + progress * (_target - _start);
            _renderer?.Properties.SetFloat(_property, value);
        }
    }
}
