using System;
using System.Collections.Generic;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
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

        /// <summary>The HUD's reward-countdown pause, or a scene-less stand-in while there is no HUD.</summary>
        public static EngineEvent<bool> RewardsCountdownPause => NewCanvasController.ExistingInstance?.RewardsCountdownPause ?? _localPause;

        private static EngineEvent<bool> _localPause = new();

        /// <summary>The HUD shows the top area (true without a HUD, as the HUD starts).</summary>
        public static bool IsOnTopScene => NewCanvasController.ExistingInstance?.isOnTopScene ?? true;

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

        /// <summary>The reward panel's values (the remote-configuration values until the reward panels land).</summary>
        public static float WorkerWalkingSpeedMultiplier => Remote?.workerWalkingSpeedMultiplier ?? 1.75f;
        public static float WorkerPreparationDownPercent => Remote?.workerPreparationDownPercent ?? 30f;
        public static float WorkersBoostDuration => Remote?.workersBoostDuration ?? 120f;
        public static float CarSpawnIncreasePercent => Remote?.carSpawnIncreasePercent ?? 50f;
        public static float CarSpawnIncreaseDuration => Remote?.carSpawnIncreaseDuration ?? 120f;

        /// <summary>Remote-configuration values, read on every access.</summary>
        public static float InvestorSpawnDelay => Remote?.investorSpawnDelay ?? 180f;
        public static float InvestorStayDuration => Remote?.investorStayDuration ?? 15f;
        public static float BoostMultiply => Remote?.boostMultiply ?? 2f;
        public static float BoostDuration => Remote?.boostDuration ?? 300f;

        private static RemoteConfigManager? Remote => RemoteConfigManager.Instance;

        /// <summary>Calls the offers, quests, the ad box and analytics would receive; recorded as text.</summary>
        public static List<string> Calls { get; } = new();

        /// <summary>Keeps the latest 256 calls.</summary>
        public static void Record(string call)
        {
            if (Calls.Count >= 256) Calls.RemoveAt(0);
            Calls.Add(call);
        }


        private static void Reset()
        {
            UpgradePurchased = new EngineEvent<Upgrade>();
            _localPause = new EngineEvent<bool>();
            DecreaseWorkersOrderDurationMultiplier = InvestorRewardMultiplier = 1f;
            AdBoostMultiplier = AdBoostAddDuration = 1f;
            UnlockParkCarPoolTypes = new List<PoolEnums> { PoolEnums.ParkCar1 };
            UnlockParkTruckBusPoolTypes = new List<PoolEnums> { PoolEnums.ParkBus1, PoolEnums.ParkTruck1 };
            FirstTruckUnlocked = false;
            _truckLaneOpened = null;
            Calls.Clear();
        }
    }
}
