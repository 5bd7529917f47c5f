using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.NewScripts
{
    /// <summary>The pooled "$" label that follows a product and flies up as a coin when it is delivered.</summary>
    public sealed class ProductTextMainNew : Behaviour
    {
        public const string ONE_SCALE_TWEEN_ID = "OneScale";
        private const float FlyHeight = 13f;

        public WorldText? _labelText;

        private Transform? _followed;
        private bool _isTaken;
        private string? _oneScaleId;
        private System.Action? _oneScale;
        private System.Action? _killOneScale;
        private System.Action? _returnToPool;
        // The pending settle of the scale, killed through its handle without a search of all tweens.
        private DelayedCall? _oneScaleCall;
        // The coin flight, the only tween of this label's transform: killed through its handle.
        private Sequence? _coinFlight;

        // The label of the last earning shown: products of one station level share it.
        private string? _shownText;
        private float _shownValue;
        private Currency.UnitType _shownUnit;

        private string OneScaleId => _oneScaleId ??= InstanceId + ONE_SCALE_TWEEN_ID;

        protected override void OnEnable() => _oneScaleCall = Delays.Real(this, 0.1f, _oneScale ??= OneScale, OneScaleId);

        private void OneScale() => Transform.LocalScale = Vector3.One;

        private void KillOneScale() => _oneScaleCall?.Kill();

        protected override void OnDisable()
        {
            KillOneScale();
            _followed = null;
        }

        protected override void OnLateUpdate()
        {
            if (_followed is { IsDestroyed: false } followed) Transform.Position = followed.Position;
        }

        public void Follow(Transform product, Currency earning)
        {
            _followed = product;
            Transform.Position = product.Position;
            if (_labelText == null) return;
            if (_shownText == null || earning.Value != _shownValue || earning.Unit != _shownUnit)
            {
                _shownText = "$" + earning;
                _shownValue = earning.Value;
                _shownUnit = earning.Unit;
            }
            _labelText.Text = _shownText;
        }

        public void TakeCoinAnim()
        {
            if (_isTaken) return;
            _isTaken = true;
            _followed = null;
            var sequence = _coinFlight = Tweening.Sequence().SetTarget(Transform);
            sequence.Append(Transform.MoveYTo(FlyHeight, 0.6f).SetEase(Ease.OutCirc));
            sequence.AppendCallback(_killOneScale ??= KillOneScale);
            sequence.Append(Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack));
            sequence.OnComplete(_returnToPool ??= ReturnToPool);
        }

        public void ReturnToPool()
        {
            _isTaken = false;
            _coinFlight?.Kill();
            _coinFlight = null;
            if (SceneObject.ActiveSelf) ObjectPool.ExistingInstance?.ReturnToPool(SceneObject);
        }
    }
}
