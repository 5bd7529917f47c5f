using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The progress bar above a worker: fills once over a given time, then empties and hides. It
/// follows the worker only while the bar shows; it snaps to the worker when it appears.
/// </summary>
public sealed class WorkerFill : Behaviour
{
    public SceneObject? fillGo;

    private Transform? followed;
    private System.Func<float>? getFill;
    private System.Action<float>? setFill;
    private System.Action? emptyAndHide;
    private Tween? filling;

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float Fill { get; private set; }

    protected override void OnStart()
    {
        Fill = 0f;
        fillGo?.SetActive(false);
    }

    protected override void OnDestroy() => Tweening.Kill(this);

    protected override void OnLateUpdate()
    {
        if (fillGo is { ActiveSelf: true }) Follow();
    }

    private void Follow()
    {
        if (followed is { IsDestroyed: false } target) Transform.Position = target.Position;
    }

    public void SetPositionConstraint(Transform target) => followed = target;

    public void SetProcessingFill(float seconds)
    {
        // The bar's only running tween, killed through its handle without a search of all tweens.
        filling?.Kill();
        fillGo?.SetActive(true);
        Follow();
        filling = Tweening.To(getFill ??= GetFill, setFill ??= SetFill, 1f, seconds).SetTarget(this).OnComplete(emptyAndHide ??= EmptyAndHide);
    }

    private float GetFill() => Fill;

    private void SetFill(float value)
    {
        Fill = value;
        if (fillGo != null) fillGo.Transform.LocalScale = new Vector3(Fill, 1f, 1f);
    }

    private void EmptyAndHide()
    {
        Fill = 0f;
        fillGo?.SetActive(false);
    }
}
