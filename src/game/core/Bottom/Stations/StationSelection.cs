using System;
using Foamline.Engine.Objects;
using Foamline.Engine.Selection;

namespace _Project.Scripts.NewScripts
{
    /// <summary>
    /// Binds selecting the station to opening its canvas and leaving it to closing the canvas. Tapping
    /// one of the canvas buttons does not leave the station, so purchases can follow one another.
    /// </summary>
    public sealed class StationSelection : Behaviour
    {
        private StationMainNew? _station;
        private Selectable? _own;
        private Selectable? _unlock;
        private Selectable? _upgrade;
        private Action? _selected;
        private Action? _deselected;

        protected override void OnEnable()
        {
            _station = GetComponent<StationMainNew>();
            var canvas = GetComponentInChildren<StationCanvasNew>(includeInactive: true);
            _own = GetComponent<Selectable>();
            _unlock = canvas?.unlockButton?.GetComponent<Selectable>();
            _upgrade = canvas?.upgradeButton?.GetComponent<Selectable>();
            _selected ??= Open;
            _deselected ??= CloseUnlessStillOnStation;
            if (_own != null)
            {
                _own.Selected += _selected;
                _own.Deselected += _deselected;
            }
            if (_unlock != null) _unlock.Deselected += _deselected;
            if (_upgrade != null) _upgrade.Deselected += _deselected;
        }

        protected override void OnDisable()
        {
            if (_own != null)
            {
                _own.Selected -= _selected;
                _own.Deselected -= _deselected;
            }
            if (_unlock != null) _unlock.Deselected -= _deselected;
            if (_upgrade != null) _upgrade.Deselected -= _deselected;
        }

        private void Open() => _station?.OpenStationCanvas();

        private void CloseUnlessStillOnStation()
        {
            var current = Selectable.Current;
            if (current != null && (current == _own || current == _unlock || current == _upgrade)) return;
            _station?.CloseStationCanvas();
        }
    }
}
