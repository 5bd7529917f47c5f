using System.Collections.Generic;
using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts.Machines
{
    /// <summary>The wash machines of the top area.</summary>
    public sealed class MachinesManager : SceneSingleton<MachinesManager>
    {
        /// <summary>Bought machines, in load or purchase order.</summary>
        public List<Machine> ActiveMachines { get; } = new();
    }
}
