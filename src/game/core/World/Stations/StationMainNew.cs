using Foamline.Engine.Objects;
using Quintar.Game;

namespace _Project.Scripts.NewScripts
{
    /// <summary>A service station of the bottom area.</summary>
    public class StationMainNew : Behaviour
    {
        public virtual Currency GetIncome() => new(0f, Currency.UnitType.None);
    }
}
