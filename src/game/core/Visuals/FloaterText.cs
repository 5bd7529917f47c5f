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

        public void SetText(float amount)
        {
            if (cashText != null) cashText.Text = "$" + amount.ToString("F1", CultureInfo.InvariantCulture);
            Transform.LocalEulerAngles = spawnRot;
            Transform.LocalMoveYTo(RiseHeight, RiseSeconds).OnComplete(() => ObjectPool.Instance!.ReturnToPool(SceneObject));
        }
    }
}
