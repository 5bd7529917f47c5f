using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>The money strip shared by both areas, and the top and bottom groups with their money pill and multiplier badge.</summary>
internal sealed class HudGroups
{
    private static readonly Color PillColor = new(0.1f, 0.12f, 0.16f, 0.85f);
    private static readonly Color BadgeColor = new(0.95f, 0.55f, 0.1f, 1f);
    private static readonly TargetCanvas[] BadgeOrder = { TargetCanvas.ShopPanel, TargetCanvas.AdBoxPanel, TargetCanvas.DailyRewardPanel, TargetCanvas.MoneyTradePanel };

    private readonly GameSceneContext context;
    private readonly HudData hud;
    private readonly EconomyData economy;

    public HudGroups(GameSceneContext context, HudData hud, EconomyData economy)
    {
        this.context = context;
        this.hud = hud;
        this.economy = economy;
    }

    public void Build(NewCanvasController controller)
    {
        var canvas = context.Canvas!;
        var wallet = new SceneObject("MoneyPanel", parent: canvas).AddComponent<MoneyPanel>();
        wallet.currencyStartMoneys = economy.CurrencyStartMoneys;
        wallet.premiumCurrencyStartMoney = economy.PremiumCurrencyStartMoney;
        wallet.ticketCurrencyStartMoney = economy.TicketCurrencyStartMoney;
        wallet.TopMoneyIcon = GeneratedSprites.Icon(economy.Icons.TopMoney);
        wallet.BottomMoneyIcon = GeneratedSprites.Icon(economy.Icons.BottomMoney);
        wallet.PremiumMoneyIcon = GeneratedSprites.Icon(economy.Icons.Premium);
        wallet.TicketCurrencyIcon = GeneratedSprites.Icon(economy.Icons.Ticket);

        var top = Widgets.Filled(canvas, "TopGroup");
        var bottom = Widgets.Filled(canvas, "BottomGroup");
        controller.topGroups.Add(top.Transform);
        controller.bottomGroups.Add(bottom.Transform);
        BuildArea(wallet, controller, top.SceneObject, hud.TopGroup, wallet.TopMoneyIcon, isTop: true);
        BuildArea(wallet, controller, bottom.SceneObject, hud.BottomGroup, wallet.BottomMoneyIcon, isTop: false);

        var strip = Widgets.Filled(canvas, "Strip").SceneObject;
        var settings = Widgets.Rect(strip, "SettingsButton");
        WidgetPlacement.Place(settings, context.Reference, hud.Strip.Settings);
        Widgets.Image(settings, Color.White, GameIcons.Get("gear", Palette.Ui("gear")));
        (wallet.premiumCurrencyText, var gemsPlus) = Pill(strip, "Gems", hud.Strip.Gems, wallet.PremiumMoneyIcon);
        (wallet.ticketCurrencyText, var ticketsPlus) = Pill(strip, "Tickets", hud.Strip.Tickets, wallet.TicketCurrencyIcon);
        wallet.plusButtons = new[] { gemsPlus, ticketsPlus };
        context.SettingsButton = settings;
    }

    private void BuildArea(MoneyPanel wallet, NewCanvasController controller, SceneObject group, AreaGroupData data, Sprite? icon, bool isTop)
    {
        var (label, _) = Pill(group, isTop ? "TopMoney" : "BottomMoney", data.Money, icon, plus: false);
        wallet.currencyTexts.Add(label);
        var iconRect = label.SceneObject.Parent!.GetChild(0);
        wallet.currencyIconsTransforms.Add(iconRect.Transform);
        if (isTop) controller.incomeParticles = IncomeParticles(iconRect);

        var badge = Widgets.Rect(group, isTop ? "TopMultiplierBadge" : "BottomMultiplierBadge");
        WidgetPlacement.Place(badge, context.Reference, data.Badge);
        badge.SceneObject.AddComponent<CanvasOrderer>().targetCanvas = BadgeOrder;
        var rays = GlowRays(badge.SceneObject);
        Widgets.Image(badge, BadgeColor);
        var text = Widgets.Label(badge.SceneObject, "Multiplier", string.Empty, 48, Color.White);
        badge.SceneObject.SetActive(false);
        if (isTop)
        {
            controller.topMultiplierBadge = badge.SceneObject;
            controller.topMultiplierText = text;
            controller.topGlowsRects = rays;
        }
        else
        {
            controller.bottomMultiplierBadge = badge.SceneObject;
            controller.bottomMultiplierText = text;
            controller.bottomGlowsRects = rays;
        }
    }

    /// <summary>A pill: icon on the left, the amount label, and an optional "+" button on the right.</summary>
    private (TextLabel Label, SceneObject Plus) Pill(SceneObject parent, string name, WidgetSpec spec, Sprite? icon, bool plus = true)
    {
        var pill = Widgets.Rect(parent, name);
        WidgetPlacement.Place(pill, context.Reference, spec);
        Widgets.Image(pill, PillColor);
        var size = new Vector2(spec.W, spec.H);
        var iconRect = Widgets.Rect(pill.SceneObject, "Icon");
        WidgetPlacement.Place(iconRect, size, spec.H / 2f, spec.H / 2f, spec.H * 0.8f, spec.H * 0.8f);
        Widgets.Image(iconRect, Color.White, icon);
        var label = Widgets.Label(pill.SceneObject, "Amount", string.Empty, spec.H * 0.5f, Color.White);
        var plusRect = Widgets.Rect(pill.SceneObject, "Plus", active: plus);
        WidgetPlacement.Place(plusRect, size, spec.W - spec.H / 2f, spec.H / 2f, spec.H * 0.7f, spec.H * 0.7f);
        Widgets.Image(plusRect, new Color(0.3f, 0.8f, 0.35f));
        Widgets.Label(plusRect.SceneObject, "PlusText", "+", spec.H * 0.5f, Color.White);
        return (label, plusRect.SceneObject);
    }

    /// <summary>The badge's glow group: rays of the designer size pivoted at the badge centre, each with a tinted image child.</summary>
    private RectTransform[] GlowRays(SceneObject badge)
    {
        var group = Widgets.Filled(badge, "Glows", active: false).SceneObject;
        var rays = new RectTransform[hud.Glow.Rays];
        for (var i = 0; i < rays.Length; i++)
        {
            var ray = Widgets.Rect(group, "Ray" + i);
            ray.SizeDelta = new Vector2(hud.Glow.RayW, hud.Glow.RayH);
            ray.Pivot = new Vector2(0f, 0.5f);
            ray.Transform.LocalEulerAngles = new Vector3(0f, 0f, 360f / rays.Length * i);
            Widgets.Image(Widgets.Filled(ray.SceneObject, "Tint"), Color.White);
            rays[i] = ray;
        }
        return rays;
    }

    private ParticleSystem IncomeParticles(SceneObject icon)
    {
        var particles = new SceneObject("IncomeCoins", parent: icon).AddComponent<ParticleSystem>();
        particles.MaxParticles = hud.IncomeParticle.Count;
        particles.Duration = hud.IncomeParticle.Seconds;
        particles.Lifetime = hud.IncomeParticle.Seconds;
        particles.EmissionRate = hud.IncomeParticle.Count / hud.IncomeParticle.Seconds;
        particles.Looping = false;
        particles.PlayOnActivation = false;
        return particles;
    }
}
