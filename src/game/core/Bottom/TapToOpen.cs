using Foamline.Engine.Objects;
using Foamline.Engine.Selection;

namespace _Project.Scripts.NewScripts
{
    /// <summary>Binds tapping a crate (its selectable) to opening it.</summary>
    public sealed class TapToOpen : Behaviour
    {
        private Selectable? _selectable;

        protected override void OnEnable()
        {
            _selectable = GetComponent<Selectable>();
            if (_selectable != null) _selectable.Selected += Open;
        }

        protected override void OnDisable()
        {
            if (_selectable != null) _selectable.Selected -= Open;
        }

        private void Open()
        {
            GetComponent<StationCrate>()?.OpenCrate();
            GetComponent<CrateWorkerNew>()?.OpenCrate();
        }
    }
}
