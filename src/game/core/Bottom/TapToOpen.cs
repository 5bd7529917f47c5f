/*
 * Forwards a selection of the object to OpenCrate on whichever of the two crate components it
 * carries, and only while enabled.
 */
using Foamline.Engine.Objects;
using Foamline.Engine.Selection;

namespace _Project.Scripts.NewScripts;

/// <summary>Binds tapping a crate (its selectable) to opening it.</summary>
public sealed class TapToOpen : Behaviour
{
    private Selectable? selectable;

    protected override void OnEnable()
    {
        selectable = GetComponent<Selectable>();
        if (selectable != null) selectable.Selected += Open;
    }

    protected override void OnDisable()
    {
        // Without this, each re-enable would add one more Open call per tap.
        if (selectable != null) selectable.Selected -= Open;
    }

    private void Open()
    {
        GetComponent<StationCrate>()?.OpenCrate();
        GetComponent<CrateWorkerNew>()?.OpenCrate();
    }
}
