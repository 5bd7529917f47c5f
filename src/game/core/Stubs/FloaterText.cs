using System.Globalization;
using Foamline.Engine.Objects;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts.Misc
{
    /// <summary>Neutral stand-in for the floating amount, replaced by its own class: "$" and the mantissa with one decimal.</summary>
    public sealed class FloaterText : Behaviour
    {
        public WorldText? text;

        public string Shown { get; private set; } = string.Empty;

        public void SetText(float amount)
        {
            Shown = "$" + amount.ToString("F1", CultureInfo.InvariantCulture);
            if (text != null) text.Text = Shown;
        }
    }
}
