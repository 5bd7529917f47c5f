using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts
{
    /// <summary>
    /// The progress bar above a worker: fills once over a given time, then empties and hides. It
    /// follows the worker only while the bar shows; it snaps to the worker when it appears.
    /// </summary>
    public sealed class WorkerFill : Behaviour
    {
        public SceneObject? fillGo;

        private Transform? _followed;
        private System.Func<float>? _getFill;
        private System.Action<float>? _setFill;
        private System.Action? _emptyAndHide;
        private Tween? _filling;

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
            if (_followed is { IsDestroyed: false } followed) Transform.Position = followed.Position;
        }

        public void SetPositionConstraint(Transform target) => _followed = target;

        public void SetProcessingFill(float seconds)
        {
            // The bar's only running tween, killed through its handle without a search of all tweens.
            _filling?.Kill();
            fillGo?.SetActive(true);
            Follow();
            _filling = Tweening.To(_getFill ??= GetFill, _setFill ??= SetFill, 1f, seconds).SetTarget(this).OnComplete(_emptyAndHide ??= EmptyAndHide);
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
}
