using System.Globalization;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts
{
    /// <summary>The floating cash text of the wash line: "$" and the amount, rising before it returns to the pool.</summary>
    public sealed class FloaterText : Behaviour
    {
        private const float RiseHeight = 2f;
        private const float RiseSeconds = 1f;

        public WorldText? cashText;
        public Vector3 spawnRot = new(25f, 50f, 0f);

        /// <summary>The text the last <see cref="SetText"/> showed.</summary>
        public string Shown { get; private set; } = string.Empty;

        public void SetText(float amount)
        {
            Shown = "$" + amount.ToString("F1", CultureInfo.InvariantCulture);
            if (cashText != null) cashText.Text = Shown;
            Transform.LocalEulerAngles = spawnRot;
            Transform.LocalMoveYTo(RiseHeight, RiseSeconds).OnComplete(() => ObjectPool.Instance!.ReturnToPool(SceneObject));
        }
    }
}
