/*
 * Holds the balances that purchase buttons read and charge. OnWake builds three lists in step, so
 * one slot number finds a balance, its add event and its update event. A charge comes in through
 * addMoneyEvents, UpdateMoneyAmount changes the balance, and updateMoneyEvents then tells the
 * listening buttons to check affordability again. The gem balance stands apart and raises no
 * event.
 */
using System.Collections.Generic;
using Foamline.Engine.Events;
using Foamline.Engine.Singletons;

namespace Quintar.Game
{
    /// <summary>
    /// Neutral stand-in for the wallet, replaced by the wallet's own class: money slots 0 (top) and 1
    /// (bottom) with their add and update events, and the gem balance. It keeps no preferences.
    /// </summary>
    public sealed class MoneyPanel : SceneSingleton<MoneyPanel>
    {
        public List<Currency> currencyStartMoneys = new() { new Currency(10f, Currency.UnitType.None), new Currency(6f, Currency.UnitType.None) };
        public Currency premiumCurrencyStartMoney = new(2f, Currency.UnitType.None);

        public List<Currency> currentMoneys = new();
        public List<EngineEvent<int, bool, Currency>> addMoneyEvents = new();
        public List<EngineEvent<int, Currency>> updateMoneyEvents = new();
        public Currency premiumCurrency = new(0f, Currency.UnitType.None);

        public Currency CurrentPremiumCurrency => premiumCurrency;

        protected override void OnWake()
        {
            base.OnWake();
            foreach (var start in currencyStartMoneys)
            {
                // A new Currency per slot keeps later additions and subtractions off the
                // configured start amount.
                currentMoneys.Add(new Currency(start.Value, start.Unit));
                addMoneyEvents.Add(new EngineEvent<int, bool, Currency>());
                updateMoneyEvents.Add(new EngineEvent<int, Currency>());
            }
            premiumCurrency = new Currency(premiumCurrencyStartMoney.Value, premiumCurrencyStartMoney.Unit);
        }

        protected override void OnEnable()
        {
            // Needs the events OnWake creates; with an empty list nothing would be subscribed and
            // charges would go unheard.
            foreach (var slotEvent in addMoneyEvents) slotEvent.AddListener(UpdateMoneyAmount);
        }

        protected override void OnDisable()
        {
            foreach (var slotEvent in addMoneyEvents) slotEvent.RemoveListener(UpdateMoneyAmount);
        }

        /// <summary>
        /// Buying for 4 from slot 0 at its starting 10 arrives as (0, false, 4), leaves 6 and
        /// announces (0, 6). The slot must be an index OnWake filled, otherwise the list access
        /// throws.
        /// </summary>
        public void UpdateMoneyAmount(int slot, bool isAddition, Currency amount)
        {
            if (isAddition) currentMoneys[slot].Add(amount);
            else currentMoneys[slot].Subtract(amount);
            updateMoneyEvents[slot].Invoke(slot, currentMoneys[slot]);
        }

        public void AddPremiumCurrency(Currency amount) => premiumCurrency.Add(amount);
    }
}
