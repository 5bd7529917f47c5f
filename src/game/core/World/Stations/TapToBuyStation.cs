using Foamline.Engine.Objects;
using Foamline.Engine.Selection;

namespace _Project.Scripts.NewScripts
{
    /// <summary>
    /// The station's purchase press (unlock, then upgrades), bound to tapping the station: the owner
    /// acts first and the price is taken after, and a press the station refuses is not charged.
    /// </summary>
    public sealed class TapToBuyStation : Behaviour
    {
        private Selectable? _selectable;
        private StationMainNew? _station;

        protected override void OnEnable()
        {
            _station = GetComponent<StationMainNew>();
            _selectable = GetComponent<Selectable>();
            if (_selectable != null) _selectable.Selected += OnSelected;
        }

        protected override void OnDisable()
        {
            if (_selectable != null) _selectable.Selected -= OnSelected;
        }

        /// <summary>True when the press bought something.</summary>
        public bool Press()
        {
            var station = _station ??= GetComponent<StationMainNew>();
            if (station == null) return false;
            var data = station.MachineLevelData;
            if (!data.isUnlocked)
            {
                var price = station.SetupItems.unlockPrice;
                if (Wallet.BottomMoney.IsLessThan(price)) return false;
                station.UnlockFirstWorkSlot();
                Wallet.SubtractBottom(price);
                return true;
            }
            var prices = station.MachineDatas.priceData.buyPrices;
            if (data.currentMachineLevel + 1 >= prices.Count || !station.CanUpgrade()) return false;
            var next = prices[data.currentMachineLevel + 1];
            if (Wallet.BottomMoney.IsLessThan(next)) return false;
            station.UpgradeStation();
            Wallet.SubtractBottom(next);
            return true;
        }

        private void OnSelected() => Press();
    }
}
