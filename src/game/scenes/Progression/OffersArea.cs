/*
 * Builds the timed offers from the offers data and connects them to the two reward panels. Build
 * checks the data, makes the panels, then walks the offer list; the generic Offer method creates
 * the reward component with its button and timer, and the switch stores it in the matching panel
 * field. Clicking an offer opens its panel at a fixed index. The rain offer also gets two particle
 * systems, and SpeedBoostBuilder finishes with the speed boost, using the same pieces.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Reward;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;

namespace Quintar.Game.Scenes;

/// <summary>
/// The timed offers (offers.json): their buttons down the left of each area's group, on an
/// always-active holder per area, the two reward panels they open, the money rain's particles
/// over the car wash, and the band speed boost with its pop-up.
/// </summary>
public sealed class OffersArea : IGameAreaBuilder
{
    /// <summary>
    /// Local position of both particle systems relative to the camera object: 6 up and 7 along z.
    /// </summary>
    private static readonly Vector3 RainPoint = new(0f, 6f, 7f);

    public void Build(GameSceneContext context)
    {
        var data = GameData.Read<OffersData>(OffersData.FileName);
        ShippedDataCheck.Report(OffersData.FileName, OffersDataValidator.Validate(data));
        var canvas = context.Canvas!;
        var pieces = new OfferPieces(data, context, GluePieces.FindChild(canvas, "MoneyPanel")?.GetComponent<MoneyPanel>());
        // The panels have to exist before the offers, whose components are stored in their fields
        // and whose click handlers call them.
        var top = RewardPanelBuilder.Build<TopRewardPanel>(canvas, pieces, data.RewardPanel, "Top");
        var bottom = RewardPanelBuilder.Build<BottomRewardPanel>(canvas, pieces, data.RewardPanel, "Bottom");
        top.rainBoostDuration = data.Values.RainBoostDuration;
        top.rainMultiplier = data.Values.RainMultiplier;
        top.f1ProgressDuration = data.Values.F1ProgressDuration;
        top.f1CarMultiplier = data.Values.F1CarMultiplier;

        // Without the area's group in the canvas, the holder goes straight onto the canvas and the
        // offers are still built.
        var topHolder = Widgets.Filled(GluePieces.FindChild(canvas, "TopGroup") ?? canvas, "TopOffers").SceneObject;
        var bottomHolder = Widgets.Filled(GluePieces.FindChild(canvas, "BottomGroup") ?? canvas, "BottomOffers").SceneObject;
        foreach (var offer in data.Offers)
        {
            // Any group other than "top" ends up in the bottom holder. The group decides the
            // parent alone; the panel follows from the offer's kind in the switch below, so the
            // two must agree in the data.
            var holder = offer.Group == "top" ? topHolder : bottomHolder;
            // A kind not listed here builds nothing and raises no error at this point. If a kind
            // occurs twice, both objects are built but the panel keeps the later one.
            switch (offer.Offer)
            {
                case "rain":
                    // The number tells the panel which reward to open, so it has to match the
                    // panel's own numbering. Rain is 0 and f1 is 1 at the top; workers, carSpawn
                    // and carPark are 0, 1 and 2 at the bottom.
                    top.rainReward = Offer<RainReward>(holder, pieces, data, offer, () => top.OpenRewardPanel(0));
                    top.rainReward.prewarmTexts = data.Values.RainTextPrewarm;
                    (top.rainReward.rainParticle, top.rainReward.fogParticle) = RainParticles();
                    break;
                case "f1":
                    top.f1Reward = Offer<F1Reward>(holder, pieces, data, offer, () => top.OpenRewardPanel(1));
                    break;
                case "workers":
                    bottom.workerSpeedUpReward = Offer<WorkerSpeedUpReward>(holder, pieces, data, offer, () => bottom.OpenRewardPanel(0));
                    break;
                case "carSpawn":
                    bottom.carSpawnIncreaseReward = Offer<CarSpawnIncreaseReward>(holder, pieces, data, offer, () => bottom.OpenRewardPanel(1));
                    break;
                case "carPark":
                    bottom.carParkAreaReward = Offer<CarParkAreaReward>(holder, pieces, data, offer, () => bottom.OpenRewardPanel(2));
                    bottom.carParkAreaReward.boostTime = data.Values.CarParkBoostTime;
                    break;
            }
        }
        SpeedBoostBuilder.Build(canvas, pieces, data.Speed);
    }

    /// <summary>The offer on its own object (its stable id keys the first countdown), its hidden button and its hidden boost timer badge.</summary>
    private static T Offer<T>(SceneObject holder, OfferPieces pieces, OffersData data, OfferData offer, Action open) where T : RewardBase
    {
        // The reward sits on its own object, which stays active while the button and the timer
        // under it are hidden. Switching those off therefore does not stop the reward component.
        var go = Widgets.Filled(holder, typeof(T).Name).SceneObject;
        // Set before the component is added, so that the id is already in place when the component
        // comes to life.
        go.StableId = offer.StableId;
        var reward = go.AddComponent<T>();
        reward.RewardName = offer.Name;
        reward.RewardInfoText = offer.Info;
        reward.RewardIcon = OfferIcons.Draw(offer.Icon);

        var look = data.Button;
        var spec = new WidgetSpec(offer.X, offer.Y, look.Size, look.Size);
        var name = typeof(T).Name + "Button";
        // Placed against the full reference size, since the offer's object fills its holder. The
        // click handler is wired now although the button starts inactive.
        var (button, ring) = pieces.RingButton(go, pieces.Reference, name, spec, reward.RewardIcon, HexColor.Parse(look.RingColor, look.RingAlpha), open, active: false);
        reward.rewardButton = button.SceneObject;
        reward.fillImage = ring;

        var timer = Widgets.Rect(go, "Timer", active: false);
        // The badge is placed by an offset from the centre of the button: an offer at x = 100 with
        // an offset of 60 puts it at 160. Moving an offer in the data moves its badge along.
        WidgetPlacement.Place(timer, pieces.Reference, offer.X + look.TimerDx, offer.Y + look.TimerDy, look.Timer, look.Timer);
        Widgets.Image(timer, new Color(0.1f, 0.12f, 0.16f, 0.9f), pieces.Disc).RaycastTarget = false;
        reward.timerGo = timer.SceneObject;
        reward.timerFillImage = pieces.Fill(timer.SceneObject, "TimerFill", pieces.Disc, HexColor.Parse(look.TimerColor));
        return reward;
    }

    /// <summary>Gold coins and a light fog hanging over the car wash in front of the top camera.</summary>
    private static (ParticleSystem Rain, ParticleSystem Fog) RainParticles()
    {
        // The camera object is searched for even when inactive. If none is found the parent is
        // null, and the particle systems are created without one.
        var parent = SceneObject.FindComponent<CameraUpdater>(includeInactive: true)?.SceneObject;
        return (Particles("RainParticles", parent, new Color(1f, 0.8f, 0.15f), 60), Particles("FogParticles", parent, new Color(1f, 1f, 1f, 0.5f), 30));
    }

    private static ParticleSystem Particles(string name, SceneObject? parent, Color color, int count)
    {
        var go = new SceneObject(name, parent: parent);
        go.Transform.LocalPosition = RainPoint;
        var particles = go.AddComponent<ParticleSystem>();
        // The particles stay still when their object is activated; the reward that holds them has
        // to start them.
        particles.PlayOnActivation = false;
        particles.Looping = true;
        particles.MaxParticles = count;
        particles.Lifetime = 2f;
        // With a lifetime of 2 seconds, half the count per second keeps the whole count alive: 60
        // gives 30 a second, and 30 * 2 = 60 reaches MaxParticles without exceeding it.
        particles.EmissionRate = count / 2f;
        particles.Color = color;
        return particles;
    }
}
