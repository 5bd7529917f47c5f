using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;

namespace _Project.Scripts;

/// <summary>
/// One linear run of a renderer float override from its current value (or a fallback) to a
/// target, in scaled time: the start is written at once, each frame writes the value at the time
/// played and the end writes the target itself, each through the owner's writer. A new run
/// replaces a running one. The runs are played by one kept tween, so a run allocates nothing.
/// </summary>
internal sealed class OverrideRun
{
    private readonly MeshRenderer? renderer;
    private readonly Component owner;
    private readonly Action<int, float> write;
    private readonly KeptTween<ValueTween<float>> tween;
    private readonly Action<float> apply;
    private float madeFor = float.NaN;
    private int property;
    private float start;
    private float target;

    public OverrideRun(MeshRenderer? renderer, Component owner, Action<int, float> write)
    {
        this.renderer = renderer;
        this.owner = owner;
        this.write = write;
        apply = Apply;
        tween = new KeptTween<ValueTween<float>>(Make);
    }

    public void Play(int property, float fallback, float target, float duration)
    {
        this.property = property;
        start = renderer != null && renderer.Properties.TryGetFloat(property, out var current) ? current : fallback;
        this.target = target;
        if (!(duration > 0f))
        {
            tween.Stop();
            Apply(1f);
            return;
        }
        if (duration != madeFor)
        {
            tween.Discard();
            madeFor = duration;
        }
        tween.Play();
    }

    /// <summary>Leaves the override where the run had taken it.</summary>
    public void Stop() => tween.Stop();

    private ValueTween<float> Make() =>
        Tweening.To(static () => 0f, apply, 1f, madeFor).From(0f).SetEase(Ease.Linear).SetTarget(owner);

    private void Apply(float progress)
    {
        var value = progress >= 1f ? target : start + progress * (target - start);
        write(property, value);
    }
}
