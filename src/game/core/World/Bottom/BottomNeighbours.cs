using _Project.Scripts.NewScripts.UIs;
using System;
using System.Collections.Generic;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.Upgrades;
using Foamline.Engine.Core;
using Foamline.Engine.Events;
using Quintar.Game;

namespace _Project.Scripts.NewScripts
{
    /// <summary>
    /// STUB, to be replaced member by member: what the bottom area reads from neighbours that are not
    /// in the build yet (HUD, tutorial, research, vehicle tiers, quests, rewards, analytics). Each
    /// member answers the neutral value; when the owning class lands its body forwards there.
    /// Tests set these values directly.
    /// </summary>
    public static class BottomNeighbours
    {
        static BottomNeighbours() => EngineStatics.RegisterReset(Reset);

        /// <summary>Until <c>UpgradesManager.onUpgradePurchased</c>: nothing raises it in the app; tests do.</summary>
        public static EngineEvent<Upgrade> UpgradePurchased { get; private set; } = new();

        /// <summary>Until the HUD's <c>RewardsCountdownPause</c>.</summary>
        public static EngineEvent<bool> RewardsCountdownPause { get; private set; } = new();

        /// <summary>Until the HUD's <c>isOnTopScene</c> (which starts true).</summary>
        public static bool IsOnTopScene { get; set; } = true;

        /// <summary>The tutorial phase; 9 (done) without a tutorial.</summary>
        public static int TutorialPhase => TutorialManager.ExistingInstance?.CurrentPhase ?? 9;

        /// <summary>Until the research values: order-time decrease, investor and boost terms (all 1).</summary>
        public static float DecreaseWorkersOrderDurationMultiplier { get; set; } = 1f;
        public static float InvestorRewardMultiplier { get; set; } = 1f;
        public static float AdBoostMultiplier { get; set; } = 1f;
        public static float AdBoostAddDuration { get; set; } = 1f;

        /// <summary>The research profit percentage and whether research effects apply.</summary>
        public static float TotalProfitMultiplier => ResourcePanel.ExistingInstance?.ResourceLastValues.TotalProfitMultiplier ?? 1f;
        public static bool ResourceEffectsActive => ResourcePanel.ExistingInstance?.ResourceEffectsActive ?? false;

        /// <summary>Until the vehicle tier list has them: the park kinds and the first truck.</summary>
        public static List<PoolEnums> UnlockParkCarPoolTypes { get; private set; } = new() { PoolEnums.ParkCar1 };
        public static List<PoolEnums> UnlockParkTruckBusPoolTypes { get; private set; } = new() { PoolEnums.ParkBus1, PoolEnums.ParkTruck1 };
        public static bool FirstTruckUnlocked { get; set; }

        /// <summary>The vehicle tier list's state and profit percentage.</summary>
        public static bool VehicleTierListActiveBool => VehicleTierListPanel.ExistingInstance?.vehicleTierListActive ?? false;
        public static float TotalProfit => VehicleTierListPanel.ExistingInstance?.totalProfit ?? 0f;

        /// <summary>Whether the top area's truck-and-bus lane is built; a test may set the answer.</summary>
        public static bool TruckAndBusBandOpened
        {
            get => _truckLaneOpened ?? BandsManager.ExistingInstance?.TruckAndBusBandOpened() ?? false;
            set => _truckLaneOpened = value;
        }

        private static bool? _truckLaneOpened;

        /// <summary>Until the reward panel values (remote defaults).</summary>
        public static float WorkerWalkingSpeedMultiplier { get; set; } = 1.75f;
        public static float WorkerPreparationDownPercent { get; set; } = 30f;
        public static float WorkersBoostDuration { get; set; } = 120f;
        public static float CarSpawnIncreasePercent { get; set; } = 50f;
        public static float CarSpawnIncreaseDuration { get; set; } = 120f;

        /// <summary>Until the remote-configuration manager: its defaults.</summary>
        public static float InvestorSpawnDelay { get; set; } = 180f;
        public static float InvestorStayDuration { get; set; } = 15f;
        public static float BoostMultiply { get; set; } = 2f;
        public static float BoostDuration { get; set; } = 300f;

        /// <summary>Until the wallet carries tickets: the ticket balance.</summary>
        public static Currency Tickets { get; private set; } = new(0f, Currency.UnitType.None);

        /// <summary>Calls the offers, quests, the ad box and analytics would receive; recorded as text.</summary>
        public static List<string> Calls { get; } = new();

        /// <summary>Analytics events as (name, parameters); until the event classes land they are only recorded.</summary>
        public static List<(string Name, Dictionary<string, string> Parameters)> SentEvents { get; } = new();

        public static void Record(string call) => Calls.Add(call);

        public static void SendEvent(string name, Dictionary<string, string> parameters) => SentEvents.Add((name, parameters));

        private static void Reset()
        {
            UpgradePurchased = new EngineEvent<Upgrade>();
            RewardsCountdownPause = new EngineEvent<bool>();
            IsOnTopScene = true;
            DecreaseWorkersOrderDurationMultiplier = InvestorRewardMultiplier = 1f;
            AdBoostMultiplier = AdBoostAddDuration = 1f;
            UnlockParkCarPoolTypes = new List<PoolEnums> { PoolEnums.ParkCar1 };
            UnlockParkTruckBusPoolTypes = new List<PoolEnums> { PoolEnums.ParkBus1, PoolEnums.ParkTruck1 };
            FirstTruckUnlocked = false;
            _truckLaneOpened = null;
            WorkerWalkingSpeedMultiplier = 1.75f;
            WorkerPreparationDownPercent = 30f;
            WorkersBoostDuration = 120f;
            CarSpawnIncreasePercent = 50f;
            CarSpawnIncreaseDuration = 120f;
            InvestorSpawnDelay = 180f;
            InvestorStayDuration = 15f;
            BoostMultiply = 2f;
            BoostDuration = 300f;
            Tickets = new Currency(0f, Currency.UnitType.None);
            Calls.Clear();
            SentEvents.Clear();
        }
    }
}
