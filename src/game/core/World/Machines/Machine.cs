using Foamline.Engine.Objects;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.Machines
{
    /// <summary>A wash machine of the top area.</summary>
    public class Machine : Behaviour
    {
        /// <summary>The machine's own income per car (arm income excluded).</summary>
        public virtual Currency GetIncome() => new(0f, Currency.UnitType.None);
    }
}
