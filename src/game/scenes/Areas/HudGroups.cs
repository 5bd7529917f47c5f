/*
 * Builds the money pills and multiplier badges of the HUD from the HUD and economy data, and hands
 * the finished objects to a MoneyPanel and the canvas controller. Build creates the MoneyPanel
 * first, runs BuildArea for the top group and then for the bottom one, and ends with the strip
 * that belongs to neither. Both paths get their pills from Pill, which works out the layout from
 * the pill's width and height. The context must already hold its Canvas and Reference, which
 * HudArea sets before it calls Build.
 */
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
    private static readonly Color BadgeColor = new(0.95f, 0.55f, 0.1f, 1f);
    /// <summary>
    /// Both badges are handed this same array, so a change to its entries concerns the top and the
    /// bottom badge alike.
    /// </summary>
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
        // The icons are set before the areas and the strip are built, because those steps read
        // them back from the wallet to fill their pills.
        wallet.TopMoneyIcon = GeneratedSprites.Icon(economy.Icons.TopMoney);
        wallet.BottomMoneyIcon = GeneratedSprites.Icon(economy.Icons.BottomMoney);
        wallet.PremiumMoneyIcon = GeneratedSprites.Icon(economy.Icons.Premium);
        wallet.TicketCurrencyIcon = GeneratedSprites.Icon(economy.Icons.Ticket);

        var top = Widgets.Filled(canvas, "TopGroup");
        var bottom = Widgets.Filled(canvas, "BottomGroup");
        controller.topGroups.Add(top.Transform);
        controller.bottomGroups.Add(bottom.Transform);
        // Top goes before bottom because BuildArea appends to the wallet's lists: the top area's
        // text and icon are added ahead of the bottom's, and the two lists stay in step with each
        // other.
        BuildArea(wallet, controller, top.SceneObject, hud.TopGroup, wallet.TopMoneyIcon, isTop: true);
        BuildArea(wallet, controller, bottom.SceneObject, hud.BottomGroup, wallet.BottomMoneyIcon, isTop: false);

        var strip = Widgets.Filled(canvas, "Strip").SceneObject;
        var settings = Widgets.Rect(strip, "SettingsButton");
        WidgetPlacement.Place(settings, context.Reference, hud.Strip.Settings);
        Widgets.Image(settings, Color.White, GameIcons.Get("gear", Palette.Ui("gear")));
        (wallet.premiumCurrencyText, var gemsPlus) = Pill(strip, "Gems", hud.Strip.Gems, wallet.PremiumMoneyIcon);
        (wallet.ticketCurrencyText, var ticketsPlus) = Pill(strip, "Tickets", hud.Strip.Tickets, wallet.TicketCurrencyIcon);
        // Only the gems and tickets pills have a visible plus button; the area pills are built
        // with theirs switched off and BuildArea discards it.
        wallet.plusButtons = new[] { gemsPlus, ticketsPlus };
        context.SettingsButton = settings;
    }

    private void BuildArea(MoneyPanel wallet, NewCanvasController controller, SceneObject group, AreaGroupData data, Sprite? icon, bool isTop)
    {
        var (label, _) = Pill(group, isTop ? "TopMoney" : "BottomMoney", data.Money, icon, plus: false);
        wallet.currencyTexts.Add(label);
        // Looks the icon up by the name Pill gives it, so the two strings must change together.
        // The pill is all the group holds at this point, which leaves no other "Icon" to match.
        var iconRect = GluePieces.FindChild(group, "Icon")!;
        wallet.currencyIconsTransforms.Add(iconRect.Transform);
        if (isTop) controller.incomeParticles = IncomeParticles(iconRect);

        var badge = Widgets.Rect(group, isTop ? "TopMultiplierBadge" : "BottomMultiplierBadge");
        WidgetPlacement.Place(badge, context.Reference, data.Badge);
        badge.SceneObject.AddComponent<CanvasOrderer>().targetCanvas = BadgeOrder;
        var rays = GlowRays(badge.SceneObject);
        Widgets.Image(badge, BadgeColor);
        var text = Widgets.Label(badge.SceneObject, "Multiplier", string.Empty, 48, Color.White);
        // The badge starts hidden with empty text. Its glow group is inactive in its own right, so
        // activating the badge alone does not bring up the rays.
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

    /// <summary>
    /// A pill: icon on the left, the amount label between the icon and the optional "+" button on the
    /// right, kept clear of both; a long amount shrinks its font to fit, down to the smallest readable size.
    /// </summary>
    private (TextLabel Label, SceneObject Plus) Pill(SceneObject parent, string name, WidgetSpec spec, Sprite? icon, bool plus = true)
    {
        var pill = Widgets.Rect(parent, name);
        WidgetPlacement.Place(pill, context.Reference, spec);
        Widgets.Image(pill, Palette.Ui("hudPanel"));
        var size = new Vector2(spec.W, spec.H);
        var iconSize = spec.H * IconShare;
        var iconRect = Widgets.Rect(pill.SceneObject, "Icon");
        WidgetPlacement.Place(iconRect, size, Padding + iconSize / 2f, spec.H / 2f, iconSize, iconSize);
        Widgets.Image(iconRect, Color.White, icon);
        var plusSize = spec.H * PlusShare;
        // The text box takes what the icon and the plus button leave. For a pill of 300 by 100 the
        // icon is 72 wide and the button 60, so the box runs from 88 to 224; without the button it
        // runs to 292.
        var left = Padding * 2f + iconSize;
        var right = plus ? spec.W - Padding * 2f - plusSize : spec.W - Padding;
        var amount = Widgets.Rect(pill.SceneObject, "AmountBox");
        // The box has a positive width only if the pill is wide enough: with a plus button, W must
        // exceed 1.32 times H plus 32, which is 164 for a height of 100.
        WidgetPlacement.Place(amount, size, (left + right) / 2f, spec.H / 2f, right - left, spec.H);
        var label = Widgets.Label(amount.SceneObject, "Amount", string.Empty, spec.H * 0.5f, Color.White);
        var fit = label.SceneObject.AddComponent<FitText>();
        // Half the pill's height, the same size the label is created with. It stays above
        // SmallestText only for pills taller than 56.
        fit.fullSize = spec.H * 0.5f;
        fit.smallestSize = SmallestText;
        // Created even when it is not wanted, just inactive, so the returned Plus is a real object
        // in both cases.
        var plusRect = Widgets.Rect(pill.SceneObject, "Plus", active: plus);
        WidgetPlacement.Place(plusRect, size, spec.W - Padding - plusSize / 2f, spec.H / 2f, plusSize, plusSize);
        Widgets.Image(plusRect, Palette.Ui("tagAffordable"));
        Widgets.Label(plusRect.SceneObject, "PlusText", "+", plusSize * 0.8f, Color.White);
        return (label, plusRect.SceneObject);
    }

    // A pill's parts as shares of its height and reference pixels: the icon, the "+" button, the gaps.
    private const float IconShare = 0.72f;
    private const float PlusShare = 0.6f;
    private const float Padding = 8f;

    /// <summary>The smallest HUD text in reference pixels: 14 px in a 540 × 960 window.</summary>
    public const float SmallestText = 28f;

    /// <summary>The badge's glow group: rays of the designer size pivoted at the badge centre, each with a tinted image child.</summary>
    private RectTransform[] GlowRays(SceneObject badge)
    {
        var group = Widgets.Filled(badge, "Glows", active: false).SceneObject;
        var rays = new RectTransform[hud.Glow.Rays];
        for (var i = 0; i < rays.Length; i++)
        {
            var ray = Widgets.Rect(group, "Ray" + i);
            ray.SizeDelta = new Vector2(hud.Glow.RayW, hud.Glow.RayH);
            // The pivot is the middle of the ray's left edge, so each ray turns about its inner
            // end and points outward instead of spinning about its own centre.
            ray.Pivot = new Vector2(0f, 0.5f);
            // Spreads the rays evenly over a full turn: 8 rays stand at 0, 45, 90 degrees and so
            // on up to 315. With a count of zero the loop never runs, so there is no division by
            // zero.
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
        // Spreads Count evenly over the duration, so 10 coins in 2 seconds means 5 per second, and
        // one non-looping run emits about as many as MaxParticles allows. Seconds must not be
        // zero.
        particles.EmissionRate = hud.IncomeParticle.Count / hud.IncomeParticle.Seconds;
        particles.Looping = false;
        particles.PlayOnActivation = false;
        return particles;
    }
}
