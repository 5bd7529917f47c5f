using System.Collections;
using Foamline.Engine.Routines;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Objects;

/// <summary>
/// A component with an <see cref="Enabled"/> flag that drives enable and disable callbacks, and the
/// owner of routines.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>True raises enable (and start later, if never started); false raises disable. The same value does nothing.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            MainThread.Ensure("Behaviour.Enabled");
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.EnabledChanged(this);
        }
    }

    internal override bool WantsEnabled => _enabled;

    /// <summary>Sets the flag without callbacks, for copies that have not woken yet.</summary>
    internal void SetEnabledSilently(bool enabled) => _enabled = enabled;

    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) => RoutineScheduler.Start(this, routine, name);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops the routine running this enumerator on this component.</summary>
    public void StopRoutine(IEnumerator routine) => RoutineScheduler.Stop(this, routine);

    /// <summary>Stops every routine of this name on this component.</summary>
    public void StopRoutine(string name) => RoutineScheduler.Stop(this, name);

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);
}
