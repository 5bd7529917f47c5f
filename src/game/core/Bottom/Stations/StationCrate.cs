using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts;

/// <summary>The crate that fills a newly opened work slot; it opens on a tap or by itself after a real-time delay, once.</summary>
public sealed class StationCrate : Behaviour
{
    public Animator? mainAnimator;
    public Animator? childAnimator;
    public Foamline.Engine.Particles.ParticleSystem? openParticle;
    public float autoCloseTime = 10f;

    private StationWorkSlot? _stationWorkSlot;

    private string AutoOpenId => InstanceId + "CrateClose";

    protected override void OnStart()
    {
        _stationWorkSlot = GetComponentInParent<StationWorkSlot>();
        Delays.Real(this, autoCloseTime, () =>
        {
            if (mainAnimator is { Enabled: true }) OpenCrate();
        }, AutoOpenId);
    }

    protected override void OnDisable() => Tweening.Kill(AutoOpenId);

    protected override void OnDestroy() => Tweening.Kill(AutoOpenId);

    /// <summary>Turns the slot into a work station; acts only while the crate's animator still runs, so a second tap does nothing.</summary>
    public void OpenCrate()
    {
        if (mainAnimator is not { Enabled: true }) return;
        Tweening.Kill(AutoOpenId);
        BottomSounds.Play(AudioClipName.BoxOpen);
        mainAnimator.Enabled = false;
        if (childAnimator != null) childAnimator.Enabled = false;
        if (openParticle != null)
        {
            openParticle.SceneObject.SetParent(null, keepWorld: true);
            openParticle.Play();
        }
        (_stationWorkSlot ?? GetComponentInParent<StationWorkSlot>())?.UnlockWorkSlot(WorkSlotStatusEnum.WorkStation);
        CarManager.ExistingInstance?.InvokeUpdateWaitingCarsEvent();
    }
}
