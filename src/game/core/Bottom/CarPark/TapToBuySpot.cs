/*
 * While enabled, listens to the Selectable on its own object and forwards each selection to the
 * assigned spot; without a Selectable or a spot nothing happens.
 */
using Foamline.Engine.Objects;
using Foamline.Engine.Selection;

namespace _Project.Scripts.NewScripts;

/// <summary>Binds tapping a locked spot's model to buying the spot.</summary>
public sealed class TapToBuySpot : Behaviour
{
    public CarParkArea? area;

    private Selectable? selectable;

    protected override void OnEnable()
    {
        selectable = GetComponent<Selectable>();
        if (selectable != null) selectable.Selected += Buy;
    }

    protected override void OnDisable()
    {
        if (selectable != null) selectable.Selected -= Buy;
    }

    private void Buy() => area?.BuyArea();
}
