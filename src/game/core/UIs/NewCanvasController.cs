/*
 * Switches the display between the top and bottom play areas and looks after multiplier badges,
 * bottom header and input dispatchers. Groups are moved rather than deactivated: one area's sit at
 * the screen centre, the other's a screen width away. Each switch method returns if its area is
 * already shown; otherwise it moves the groups, then changes light, camera, music and buttons, and
 * raises onScenesSwitched last. OnStartRoutine computes the two positions, so it must run before a
 * switch. SetTotalMultiplierText stores the multipliers that the badge texts and glows read.
 */
using System.Collections;
using System.Globalization;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.Upgrades;
using Foamline.Engine.Application;
using Foamline.Engine.Events;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Routines;
using Foamline.Engine.Singletons;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;
using Quintar.Game;
using Vellmark;
using Vellmark.Privacy;
using EngineHaptics = Foamline.Engine.Haptics.Haptic;
using HapticPreset = Foamline.Engine.Haptics.HapticPreset;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>
/// The heads-up display around the two play areas: which area's groups are on screen, the
/// scene light of each area, the multiplier badges with their glows, the bottom header and
/// banner layout, and the input switch used while an advertisement plays.
/// </summary>
[ExecutionOrder(WakeOrder.Subscribed)]
public sealed partial class NewCanvasController : SceneSingleton<NewCanvasController>
{
    private const float LightSeconds = 1.25f;
    private const float ButtonSeconds = 0.35f;
    private const float SelectedTabScale = 1.2f;
    private const float GlowSeconds = 2f;
    private const float GlowAngle = 80f;
    private const float NoAdsHeaderY = -120f;

    /// <summary>
    /// Starts as true to match the placement made in OnStartRoutine; the switch methods use it to
    /// ignore a repeated request.
    /// </summary>
    public bool isOnTopScene = true;
    public bool canShowSwitchButtons;
    /// <summary>
    /// Read when the top area is entered; setting it does not show the buttons by itself, and
    /// leaving the area hides them whatever its value.
    /// </summary>
    public bool canShowTopAdButtons;
    public bool canShowUpgradesButton;
    public bool canShowBoostButton;
    public bool canShowRenovateButton;

    public float firstLightIntensity = 1f;
    public float secondLightIntensity = 1f;
    public Vector3 firstlightRot;
    public Vector3 secondLightRot;
    public Light? mainLight;

    public Color glowLevel1Color = Color.White;
    public Color glowLevel2Color = Color.White;
    public Color glowLevel3Color = Color.White;
    /// <summary>
    /// The parent of element 0 is shown and hidden as the whole glow group, so the rays are
    /// expected to share it.
    /// </summary>
    public RectTransform[] topGlowsRects = System.Array.Empty<RectTransform>();
    public RectTransform[] bottomGlowsRects = System.Array.Empty<RectTransform>();
    public SceneObject? topMultiplierBadge;
    public SceneObject? bottomMultiplierBadge;
    public TextLabel? topMultiplierText;
    public TextLabel? bottomMultiplierText;

    public List<Transform> topGroups = new();
    public List<Transform> bottomGroups = new();
    public Transform? carWashTab;
    public Transform? shopTab;
    public SceneObject? carWashTabSelected;
    public SceneObject? shopTabSelected;
    public SceneObject? topFacilityBadge;
    public SceneObject? bottomFacilityBadge;
    public List<SceneObject> switchButtons = new();
    public List<SceneObject> topAdButtons = new();
    public SceneObject? upgradesButton;
    public SceneObject? renovateButton;
    public InvestorAlertButton? investorAlertButton;
    public SceneObject? offlineEarningsObject;

    public RectTransform? downHeader;
    public SceneObject? bannerHolder;
    public RectTransform[] downBaseButtons = System.Array.Empty<RectTransform>();
    /// <summary>
    /// Heights matched by index to downBaseButtons.
    /// </summary>
    public float[] downBaseButtonsYPos = System.Array.Empty<float>();
    public ParticleSystem? incomeParticles;

    /// <summary>
    /// Filled about one second after the start; until then ESON and ESOFF have nothing from that
    /// search to act on.
    /// </summary>
    public List<SceneObject> eventSystems = new();
    public EngineEvent onScenesSwitched = new();
    public EngineEvent<bool> RewardsCountdownPause = new();

    public Vector3 _fakePos;
    public Vector3 _startPos;

    /// <summary>
    /// Values of 0 or less end up as 0; values above 0 up to 1 are kept although their badge is
    /// hidden.
    /// </summary>
    private float _topTotalMultiplier;
    private float _bottomTotalMultiplier;

    public bool SecondlyGlowActive => GlowGroup(bottomGlowsRects)?.ActiveSelf ?? false;

    public float TopTotalMultiplier => _topTotalMultiplier;

    public float BottomTotalMultiplier => _bottomTotalMultiplier;

    public void SwitchToTopScene()
    {
        if (isOnTopScene) return;
        PlaceGroups(top: true);
        isOnTopScene = true;
        // The top area's light tweens use the ids at offsets 2 and 3, the bottom area's those at 0
        // and 1; each switch stops the other pair.
        TweenLight(firstlightRot, firstLightIntensity, stopFirst: 0, runFirst: 2);
        CameraUpdater.Instance!.SwitchToTopCamera();
        QuintarSoundManager.Instance!.PauseGameBaseMusic();
        EngineHaptics.Play(HapticPreset.RigidImpact);
        SelectArea(top: true);
        if (canShowTopAdButtons) foreach (var button in topAdButtons) ShowHideButtons(button, true, false);
        if (SecondlyGameManagerNew.Instance!.InvestorActive) investorAlertButton?.OpenInvestorAlert();
        ShowHideButtons(upgradesButton, false, false);
        ShowHideButtons(renovateButton, false, false);
        // Raised last, so listeners find isOnTopScene and the group positions already updated.
        onScenesSwitched.Invoke();
    }

    public void SwitchToBottomScene()
    {
        if (!isOnTopScene) return;
        PlaceGroups(top: false);
        isOnTopScene = false;
        TweenLight(secondLightRot, secondLightIntensity, stopFirst: 2, runFirst: 0);
        CameraUpdater.Instance!.SwitchToBottomCamera();
        QuintarSoundManager.Instance!.PlayGameBaseMusic();
        EngineHaptics.Play(HapticPreset.RigidImpact);
        SelectArea(top: false);
        var upgradesLeft = UpgradesManager.Instance!.availableUpgrades.Count > 0;
        // Needs the flag, at least one available upgrade and a tutorial phase of 5 or later.
        if (canShowUpgradesButton && upgradesLeft && TutorialManager.Instance!.CurrentPhase > 4) ShowHideButtons(upgradesButton, true, false);
        if (canShowRenovateButton) ShowHideButtons(renovateButton, true, false);
        foreach (var button in topAdButtons) ShowHideButtons(button, false, false);
        onScenesSwitched.Invoke();
    }

    /// <summary>Shows or hides an object, at once with forceScale, else with a 0.35 s pop under the object's transform id.</summary>
    public void ShowHideButtons(SceneObject? target, bool show, bool forceScale)
    {
        if (target == null) return;
        var t = target.Transform;
        // Ends a pop still running on this object. An unfinished hide could otherwise deactivate
        // an object that has just been shown again.
        Tweening.Kill(t);
        if (show) target.SetActive(true);
        if (forceScale)
        {
            t.LocalScale = show ? Vector3.One : Vector3.Zero;
            if (!show) target.SetActive(false);
            return;
        }
        // Each pop starts from the opposite end, 0 for showing and 1 for hiding, even if the
        // previous one was cut off halfway.
        t.LocalScale = show ? Vector3.Zero : Vector3.One;
        var pop = t.ScaleTo(show ? 1f : 0f, ButtonSeconds).SetEase(show ? Ease.OutBack : Ease.InBack).SetId(t);
        // Deactivation waits for the shrink to finish, or the pop would not be seen.
        if (!show) pop.OnComplete(() => target.SetActive(false));
    }

    /// <summary>Sets a badge's multiplier; a negative value stands for the permanent multiplier of that area.</summary>
    public void SetTotalMultiplierText(bool isTop, float value)
    {
        // A call with -1 while the permanent multiplier is 3 stores 3 and shows "x3".
        if (value < 0f)
            value = isTop ? FacilityPanel.Instance!.topPermanentMultiplier : BottomBoostManager.Instance!.bottomPermanentMultiplier;
        if (isTop) _topTotalMultiplier = value;
        else _bottomTotalMultiplier = value;
        (isTop ? topMultiplierBadge : bottomMultiplierBadge)?.SetActive(value > 1f);
        UpdateTotalMultiplierText(isTop);
    }

    public void UpdateTotalMultiplierText(bool isTop)
    {
        var m = isTop ? _topTotalMultiplier : _bottomTotalMultiplier;
        // A multiplier of 1 changes nothing for the player to read, so the badge is hidden. A
        // value such as 0.5 stays stored and still selects the level 1 tint, while -2 becomes 0.
        if (m <= 1f)
        {
            (isTop ? topMultiplierBadge : bottomMultiplierBadge)?.SetActive(false);
            if (m > 0f) return;
            if (isTop) _topTotalMultiplier = 0f;
            else _bottomTotalMultiplier = 0f;
            return;
        }
        var label = isTop ? topMultiplierText : bottomMultiplierText;
        if (label == null) return;
        // Whole values drop the decimal: 3 gives "x3" and 2.5 gives "x2.5". The test runs before
        // rounding, so 2.96 gives "x3.0".
        var whole = m % 1f == 0f;
        label.Text = "x" + m.ToString(whole ? "0" : "F1", CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the badge's glow group and swings every ray, tinted by the multiplier's size.</summary>
    public void ActivateMultiplierGlows(bool isTop)
    {
        var rays = isTop ? topGlowsRects : bottomGlowsRects;
        GlowGroup(rays)?.SetActive(true);
        // Taken from the stored multiplier, so SetTotalMultiplierText has to run first for the
        // tint to match; null leaves the images' colours as they are.
        var tint = GlowTint(isTop ? _topTotalMultiplier : _bottomTotalMultiplier);
        foreach (var ray in rays)
        {
            // The swing below loops without end, so a repeated call must stop the old one before
            // it starts another on the same ray.
            Tweening.Kill(ray.Transform);
            // Each ray gets its own random angle between -80 and 80 degrees and swings between its
            // current rotation and that angle.
            var angle = EngineRandom.Range(-GlowAngle, GlowAngle);
            ray.Transform.LocalRotateTo(new Vector3(0f, 0f, angle), GlowSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            // The colour goes to the image on the ray's first child; a ray without one still
            // swings.
            if (tint is { } color && ray.Transform.ChildCount > 0 && ray.Transform.GetChild(0).SceneObject.GetComponent<Image>() is { } image)
                image.Color = color;
        }
    }

    /// <summary>Stops and hides the glow of every badge whose multiplier is 1 or less.</summary>
    public void CheckGlowDeActive()
    {
        // Uses the same limit as the badge, so a multiplier of exactly 1 also loses its glow.
        if (_topTotalMultiplier <= 1f) StopGlow(topGlowsRects);
        if (_bottomTotalMultiplier <= 1f) StopGlow(bottomGlowsRects);
    }

    /// <summary>The tint of a multiplier: level 1 below 1, level 2 from 1 below 2.5, level 3 from 2.5; none (keep) at 0 or less.</summary>
    public Color? GlowTint(float m) => m switch
    {
        <= 0f => null,
        < 1f => glowLevel1Color,
        < 2.5f => glowLevel2Color,
        _ => glowLevel3Color,
    };

    public void PlayIncomeGoldParticle()
    {
        if (incomeParticles != null)
        {
            // OnWake deactivates this object, so it has to be active before the particles can
            // play.
            incomeParticles.SceneObject.SetActive(true);
            incomeParticles.Play();
        }
        Haptic.LightImpact();
    }

    /// <summary>Input on: every collected input dispatcher active again.</summary>
    public void ESON()
    {
        foreach (var dispatcher in eventSystems) dispatcher.SetActive(true);
    }

    /// <summary>Input off while a fullscreen advertisement plays.</summary>
    public void ESOFF()
    {
        foreach (var dispatcher in eventSystems) dispatcher.SetActive(false);
    }

    public void SetPositionDownHeaderForNoAdsBanner()
    {
        bannerHolder?.SetActive(false);
        // Moves the header vertically and keeps its horizontal position.
        if (downHeader != null) downHeader.AnchoredPosition = new Vector2(downHeader.AnchoredPosition.X, NoAdsHeaderY);
        // Stops at the shorter of the two arrays, so a button without a height stays where it is.
        for (var i = 0; i < downBaseButtons.Length && i < downBaseButtonsYPos.Length; i++)
            downBaseButtons[i].AnchoredPosition = new Vector2(downBaseButtons[i].AnchoredPosition.X, downBaseButtonsYPos[i]);
    }

    public void DownHeaderSetActive(bool active) => downHeader?.SceneObject.SetActive(active);

    /// <summary>Opens the consent management view; the result is not needed.</summary>
    public void ManageConsentButton() => _ = Core.GetService<IConsentService>()?.OpenConsentManagementAsync();

    protected override void OnWake()
    {
        base.OnWake();
        incomeParticles?.SceneObject.SetActive(false);
    }

    protected override IEnumerator OnStartRoutine()
    {
        // The x values lie one full screen width apart: at a width of 1000 they are 1500 and 500.
        // They are taken once, from the screen size at the start.
        _fakePos = new Vector3(1.5f * Screen.Width, 0.5f * Screen.Height, 0f);
        _startPos = new Vector3(0.5f * Screen.Width, 0.5f * Screen.Height, 0f);
        PlaceGroups(top: true);
        if (carWashTab != null) carWashTab.LocalScale = Vector3.One * SelectedTabScale;
        if (ShopPanel.Instance!.NoAdsActive) SetPositionDownHeaderForNoAdsBanner();
        // Shown from tutorial phase 4 on; in earlier phases its state is left alone.
        if (TutorialManager.Instance!.CurrentPhase > 3) offlineEarningsObject?.SetActive(true);
        // Dispatchers that appear within this second are still found, and inactive ones are
        // included; those created later are not in the list.
        yield return new WaitSeconds(1);
        foreach (var dispatcher in SceneObject.FindComponents<InputDispatcher>(includeInactive: true))
            eventSystems.Add(dispatcher.SceneObject);
    }

    private void PlaceGroups(bool top)
    {
        // Both lists are placed in the same call, so one area's groups are centred while the
        // other's are away.
        foreach (var group in topGroups) group.Position = top ? _startPos : _fakePos;
        foreach (var group in bottomGroups) group.Position = top ? _fakePos : _startPos;
    }

    private void SelectArea(bool top)
    {
        topFacilityBadge?.SetActive(top);
        bottomFacilityBadge?.SetActive(!top);
        // The selected tab is enlarged to 1.2 and the other returns to 1.
        if (carWashTab != null) carWashTab.LocalScale = Vector3.One * (top ? SelectedTabScale : 1f);
        if (shopTab != null) shopTab.LocalScale = Vector3.One * (top ? 1f : SelectedTabScale);
        carWashTabSelected?.SetActive(top);
        shopTabSelected?.SetActive(!top);
    }

    /// <summary>Stops the other area's light tweens (ids base+stopFirst, +1) and starts this area's (ids base+runFirst, +1).</summary>
    private void TweenLight(Vector3 rotation, float intensity, int stopFirst, int runFirst)
    {
        // InstanceId is the base for four consecutive tween ids, two for each area: rotation
        // first, then intensity.
        var id = InstanceId;
        Tweening.Kill(id + stopFirst);
        Tweening.Kill(id + stopFirst + 1);
        // Without a light there is nothing to start, but the other area's tweens have been stopped
        // by now.
        if (mainLight == null) return;
        mainLight.Transform.RotateTo(rotation, LightSeconds).SetEase(Ease.Linear).SetId(id + runFirst);
        mainLight.IntensityTo(intensity, LightSeconds).SetId(id + runFirst + 1);
    }

    /// <summary>
    /// Null when there are no rays or the first has no parent; callers then skip showing or hiding.
    /// </summary>
    private static SceneObject? GlowGroup(RectTransform[] rays) => rays.Length > 0 ? rays[0].Transform.Parent?.SceneObject : null;

    private static void StopGlow(RectTransform[] rays)
    {
        // Ends the endless swings before the group is hidden, so they do not keep running on
        // unseen rays.
        foreach (var ray in rays) Tweening.Kill(ray.Transform);
        GlowGroup(rays)?.SetActive(false);
    }
}
