using System.Collections.Generic;
using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts
{
    /// <summary>The stations of the current bottom stage.</summary>
    public sealed class StationManager : SceneSingleton<StationManager>
    {
        private readonly List<StationMainNew> _activeStations = new();

        /// <summary>The unlocked stations, in order, as a new list.</summary>
        public List<StationMainNew> ActiveStations => new(_activeStations);
    }
}
