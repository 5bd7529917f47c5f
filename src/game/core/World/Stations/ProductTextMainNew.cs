/*
 * Places the label on its product in each late update until the product is destroyed or the coin
 * is taken. Follow binds it, TakeCoinAnim unbinds it and plays the rise and shrink, and the end of
 * that sequence hands it back to the pool. Enabling schedules the scale back to one, because the
 * previous flight shrank it to zero.
 */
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

        private string OneScaleId => InstanceId + ONE_SCALE_TWEEN_ID;

        protected override void OnEnable() => Delays.Real(this, 0.1f, () => Transform.LocalScale = Vector3.One, OneScaleId);

        protected override void OnDisable()
        {
            Tweening.Kill(OneScaleId);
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
            if (_labelText != null) _labelText.Text = "$" + earning;
        }

        public void TakeCoinAnim()
        {
            if (_isTaken) return;
            _isTaken = true;
            _followed = null;
            var sequence = Tweening.Sequence().SetTarget(Transform);
            sequence.Append(Transform.MoveYTo(FlyHeight, 0.6f).SetEase(Ease.OutCirc));
            // A scale reset still pending here would bring the label back to full size during the
            // shrink.
            sequence.AppendCallback(() => Tweening.Kill(OneScaleId));
            sequence.Append(Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack));
            sequence.OnComplete(ReturnToPool);
        }

        public void ReturnToPool()
        {
            // A reused label must be able to fly again, since TakeCoinAnim ignores calls while
            // this is set.
            _isTaken = false;
            Transform.KillTweens();
            // A label that is already inactive is not returned a second time.
            if (SceneObject.ActiveSelf) ObjectPool.ExistingInstance?.ReturnToPool(SceneObject);
        }
    }
}
