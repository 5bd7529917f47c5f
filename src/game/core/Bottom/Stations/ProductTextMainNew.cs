using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>The pooled "$" label that follows a product and flies up as a coin when it is delivered.</summary>
public sealed class ProductTextMainNew : Behaviour
{
    public const string ONE_SCALE_TWEEN_ID = "OneScale";
    private const float FlyHeight = 13f;

    public WorldText? _labelText;

    private Transform? followed;
    private bool _isTaken;
    private string? oneScaleId;
    private System.Action? oneScale;
    private System.Action? killOneScale;
    private System.Action? returnToPool;
    // The pending settle of the scale, killed through its handle without a search of all tweens.
    private DelayedCall? oneScaleCall;
    // The coin flight, the only tween of this label's transform: killed through its handle.
    private Sequence? coinFlight;

    // The label of the last earning shown: products of one station level share it.
    private string? shownText;
    private float shownValue;
    private Currency.UnitType shownUnit;

    private string OneScaleId => oneScaleId ??= InstanceId + ONE_SCALE_TWEEN_ID;

    protected override void OnEnable() => oneScaleCall = Delays.Real(this, 0.1f, oneScale ??= OneScale, OneScaleId);

    private void OneScale() => Transform.LocalScale = Vector3.One;

    private void KillOneScale() => oneScaleCall?.Kill();

    protected override void OnDisable()
    {
        KillOneScale();
        followed = null;
    }

    protected override void OnLateUpdate()
    {
        if (followed is { IsDestroyed: false } target) Transform.Position = target.Position;
    }

    public void Follow(Transform product, Currency earning)
    {
        followed = product;
        Transform.Position = product.Position;
        if (_labelText == null) return;
        if (shownText == null || earning.Value != shownValue || earning.Unit != shownUnit)
        {
            shownText = "$" + earning;
            shownValue = earning.Value;
            shownUnit = earning.Unit;
        }
        _labelText.Text = shownText;
    }

    public void TakeCoinAnim()
    {
        if (_isTaken) return;
        _isTaken = true;
        followed = null;
        var sequence = coinFlight = Tweening.Sequence().SetTarget(Transform);
        sequence.Append(Transform.MoveYTo(FlyHeight, 0.6f).SetEase(Ease.OutCirc));
        sequence.AppendCallback(killOneScale ??= KillOneScale);
        sequence.Append(Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack));
        sequence.OnComplete(returnToPool ??= ReturnToPool);
    }

    public void ReturnToPool()
    {
        _isTaken = false;
        coinFlight?.Kill();
        coinFlight = null;
        if (SceneObject.ActiveSelf) ObjectPool.ExistingInstance?.ReturnToPool(SceneObject);
    }
}
