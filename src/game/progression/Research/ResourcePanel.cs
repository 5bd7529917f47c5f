using _Project.Scripts._Game.SaveSystem;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// Timed research: owns the research buttons, the nine values the rest of the game reads, the
/// step each level adds, the HUD entry (button, countdown, badge, completion pop-up) and the
/// time stamp with which running research advances over time spent away. The world reads
/// <see cref="resourceEffectsActive"/> and <see cref="resourceLastValues"/> on every car.
/// </summary>
public sealed partial class ResourcePanel : SceneSingleton<ResourcePanel>
{
    public const string ResourceEffectsActiveKey = "ResourceEffectsActive";
    public const string LastSessionTimeKey = "LastSessionTime";
    public const string ResourceCompletePanelOpenCloseTweenId = "ResourceCompletePanelOpenCloseTweenId";

    private ResourceInfoFramework? resourceInfoFramework;

    /// <summary>Gates the total-profit value: income grows by it only while this is on.</summary>
    public bool resourceEffectsActive;

    private Image? parentImage;
    public ResourceLastValues resourceLastValues = new();
    public List<BaseResourceButton> baseResourceButtons = new();
    public ResourceMultipliers resourceMultipliers;
    public Button? resourceBaseButton;
    public Transform? resourceFramework;
    public Color lineUnlockColor = new(0f, 1f, 0f, 1f);
    public Image? exitBG;
    public TextLabel? baseUIProgressText;
    public Transform? resourceCompletePanelTransform;
    public Image? resourceIcon;
    public SceneObject? notifyGo;

    /// <summary>The running research with the least time left; its countdown shows under the HUD button.</summary>
    public BaseResourceButton? MinimumRemainingTimeButton;

    public SceneObject? BlockImageGo { get; set; }

    public ResourceInfoFramework? ResourceInfoFramework => resourceInfoFramework;

    public Color LineUnlockColor => lineUnlockColor;

    public ResourceMultipliers ResourceMultipliers => resourceMultipliers;

    public ResourceLastValues ResourceLastValues => resourceLastValues;

    public bool ResourceEffectsActive => resourceEffectsActive;

    private static bool MainTutorialDone => SaveManager.Instance?.GameSaveState.TutorialDone == true;

    /// <summary>Every research button writes its state.</summary>
    public void SaveResources()
    {
        foreach (var button in baseResourceButtons) button.SaveButtonData();
    }

    /// <summary>Every research button writes its state, then the time stamp; flushed (pause, focus loss, quit and any periodic save).</summary>
    public void SaveProgress()
    {
        SaveResources();
        SessionStamp.Write(LastSessionTimeKey);
        Preferences.Save();
    }

    /// <summary>Local now minus the stored stamp: zero when there is none, and never negative.</summary>
    public TimeSpan CheckElapsedTime() => SessionStamp.Elapsed(LastSessionTimeKey);

    protected override void OnWake()
    {
        base.OnWake();
        resourceInfoFramework = GetComponentInChildren<ResourceInfoFramework>(includeInactive: true);
        parentImage = GetComponent<Image>();
        if (Preferences.HasKey(ResourceEffectsActiveKey)) resourceEffectsActive = Preferences.GetInt(ResourceEffectsActiveKey) == 1;
        ResourceButton.LoadResources(resourceLastValues);
    }

    protected override void OnStart()
    {
        if (!MainTutorialDone) return;
        OpenBaseButton(true);
        Tweening.DelayedCall(1f, UpdateMinimumRemainingTimeButton).SetTarget(this);
        StartNotifyLoop();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveProgress();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveProgress();
    }

    protected override void OnApplicationQuit() => SaveProgress();
}
