using System;
using System.Globalization;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts.Misc
{
    /// <summary>
    /// Neutral stand-in for the floating amount, replaced by its own class: "$" and the mantissa with
    /// one decimal, rising two units over a second and then back to the pool.
    /// </summary>
    public sealed class FloaterText : Behaviour
    {
        public WorldText? text;

        private Action? _done;

        public string Shown { get; private set; } = string.Empty;

        public void SetText(float amount)
        {
            Shown = "$" + amount.ToString("F1", CultureInfo.InvariantCulture);
            if (text != null) text.Text = Shown;
            var start = Transform.LocalPosition;
            Transform.LocalMoveYTo(start.Y + 2f, 1f).OnComplete(_done ??= ReturnToPool);
        }

        private void ReturnToPool() => ObjectPool.Instance!.ReturnToPool(SceneObject);
    }
}
