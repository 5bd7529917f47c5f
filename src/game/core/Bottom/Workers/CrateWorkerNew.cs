/*
 * Turns a crate into a worker in two steps. OpenCrate, reached by a tap, by the manager or by the
 * timer from ScheduleAutoOpen, sets the opened flag and plays the burst; 0.3 s later
 * CrateOpenComplete builds the worker, frees the slot and hides the crate. The slot must be set
 * before that second step, or no worker appears.
 */
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts;

/// <summary>The crate a new worker comes out of; it opens once, by tap or after 10 s of real time.</summary>
public sealed class CrateWorkerNew : Behaviour
{
    private const float AutoOpenSeconds = 10f;
    private const float OpenCompleteSeconds = 0.3f;

    public Animator? mainAnimator;
    public Animator? childAnimator;
    public Foamline.Engine.Particles.ParticleSystem? openParticle;
    public SceneObject? workerMainTemplate;
    public CrateSlot? crateSlot;

    private bool opened;

    public bool Opened => opened;
    internal WorkerManagerNew? Manager { get; set; }

    /// <summary>
    /// The instance id in the name keeps a kill here from stopping another crate's timer.
    /// </summary>
    private string AutoOpenId => InstanceId + "CrateWorkerOpen";

    public void ScheduleAutoOpen()
    {
        if (SceneObject.ActiveInHierarchy) Delays.Real(this, AutoOpenSeconds, OpenCrate, AutoOpenId);
    }

    protected override void OnDisable() => Tweening.Kill(AutoOpenId);

    protected override void OnDestroy() => Tweening.Kill(AutoOpenId);

    /// <summary>Opens once; a crate without an open particle does nothing.</summary>
    public void OpenCrate()
    {
        if (opened || openParticle == null) return;
        opened = true;
        Tweening.Kill(AutoOpenId);
        BottomSounds.Play(AudioClipName.BoxOpen);
        if (mainAnimator != null) mainAnimator.Enabled = false;
        if (childAnimator != null) childAnimator.Enabled = false;
        SecondlyGameGarbage.ExistingInstance?.AddGarbageObject(SceneObject);
        // The crate is deactivated 0.3 s later, so the particle moves out from under it to go on
        // playing.
        openParticle.SceneObject.SetParent(SecondlyGameGarbage.ExistingInstance?.SceneObject, keepWorld: true);
        openParticle.Play();
        Delays.Real(this, OpenCompleteSeconds, CrateOpenComplete);
    }

    public void CrateOpenComplete()
    {
        if (workerMainTemplate != null && crateSlot != null)
        {
            // Built under the slot to start at its position, then moved to the workers' parent
            // with that world position kept.
            var worker = SceneObject.Instantiate(workerMainTemplate, crateSlot.SceneObject);
            worker.Transform.LocalPosition = Vector3.Zero;
            var parent = (Manager ?? WorkerManagerNew.ExistingInstance)?.workersParent?.SceneObject;
            worker.SetParent(parent, keepWorld: true);
            worker.SetActive(true);
        }
        if (crateSlot != null) crateSlot.isFull = false;
        SceneObject.SetActive(false);
    }
}
