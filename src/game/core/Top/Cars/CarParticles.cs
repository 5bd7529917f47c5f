/*
 * Switches a car's wash effects on and off as it passes through the lane. The effects are wired
 * into the public fields first, then SetupParticles gathers blobs, bubbles and speed lines into
 * the lists that the other methods loop over. OpenAllFoams, StopAllFoams and ResetParticles share
 * the bubble caps: the first two change them, the last puts back the value that SetupParticles
 * saved.
 */
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// A lane car's look: foam, wet, mud, dry, paint, sparkle, speed lines and the special car's dollar.
/// Each effect is a single object without child effects, so it is played and stopped on its own,
/// without a search of its children.
/// </summary>
public sealed class CarParticles : Behaviour
{
    /// <summary>
    /// BecomeDry counts down from this number, not from the system's own cap, so it has to agree
    /// with CarAssembly.wetMaximum or the drops jump when drying starts.
    /// </summary>
    private const int WetMaximum = 30;

    public ParticleSystem? sparkle;
    public ParticleSystem? f1DolarParticle;
    public ParticleSystem? wetParticle;
    public Transform? foamParent;
    public Transform? speedParent;
    public MPBController? mpbController;
    public MPBController? mudMPBController;
    public List<SceneObject> foamList = new();
    public List<ParticleSystem> speedUpParticles = new();
    public List<ParticleSystem> bubbleParticles = new();
    public int bubbleOrjParticleCount;

    // The growth tween of each foam blob, stopped through its handle: nothing else tweens the blobs.
    private readonly List<KeptTween<ValueTween<Vector3>>> foamGrowths = new();
    private readonly KeptTween<DelayedCall> slowBubbles;

    public CarParticles() => slowBubbles = new KeptTween<DelayedCall>(() => Tweening.DelayedCall(0.2f, SlowBubbles).SetTarget(this));

    protected override void OnStart() => mpbController?.SetIntensity(0f);

    /// <summary>Collects the foam, bubble and speed-line effects from their parents; the car runs it once its parts are wired.</summary>
    public void SetupParticles()
    {
        // Emptying the lists lets this run again without doubling entries. foamList and
        // foamGrowths are filled in step, since ResetParticles uses one index for both.
        foamList.Clear();
        foamGrowths.Clear();
        bubbleParticles.Clear();
        speedUpParticles.Clear();
        if (foamParent != null)
            for (var i = 0; i < foamParent.ChildCount; i++)
            {
                var blob = foamParent.GetChild(i);
                foamList.Add(blob.SceneObject);
                // blob is a fresh variable on each pass, so every stored growth scales its own
                // blob.
                foamGrowths.Add(new KeptTween<ValueTween<Vector3>>(() => blob.ScaleTo(1f, 0.5f).SetEase(Ease.InOutSine)));
                if (blob.ChildCount > 0 && blob.GetChild(0).GetComponent<ParticleSystem>() is { } bubble) bubbleParticles.Add(bubble);
            }
        if (speedParent != null)
            for (var i = 0; i < speedParent.ChildCount; i++)
                if (speedParent.GetChild(i).GetComponent<ParticleSystem>() is { } speed) speedUpParticles.Add(speed);
        // The first bubble's cap stands for all of them. Run in mid-wash, this would save a
        // lowered cap as the full one.
        if (bubbleParticles.Count > 0) bubbleOrjParticleCount = bubbleParticles[0].MaxParticles;
    }

    public bool IsF1Car() => f1DolarParticle != null;

    public void ShowSpeedParticles(bool show)
    {
        foreach (var speed in speedUpParticles)
            if (show) speed.Play(withChildren: false);
            else speed.Stop(withChildren: false);
    }

    public void OpenAllFoams(int level)
    {
        // A growth still running would be overridden by the new one every frame, so it starts over.
        foreach (var growth in foamGrowths) growth.Play();
        CalculateBubbleParticleCount(level);
    }

    public void CalculateBubbleParticleCount(int level)
    {
        if (bubbleParticles.Count == 0) return;
        // Reads the cap in force now, not the saved one, so ResetParticles must have restored it
        // or the cuts add up from wash to wash.
        var a = bubbleParticles[0].MaxParticles;
        // With a cap of 40, level 3 gives 0.5 × 35 + 5 = 22.5, rounded to the even 22, less 10 =
        // 12; level 6 keeps the full 40.
        var b = Math.Clamp(level / 6f, 0f, 1f) * (a - 5) + 5;
        var n = (int)MathF.Round(b, MidpointRounding.ToEven);
        var maximum = level == 6 ? n : n - 10;
        foreach (var bubble in bubbleParticles)
        {
            bubble.MaxParticles = maximum;
            // Runs at 10 until slowBubbles fires 0.2 seconds later and drops the speed to 0.2, so
            // the foam moves fast at first and then nearly stands still.
            bubble.SimulationSpeed = 10f;
        }
        slowBubbles.Play();
    }

    private void SlowBubbles()
    {
        foreach (var bubble in bubbleParticles) bubble.SimulationSpeed = 0.2f;
    }

    public void StopAllFoams()
    {
        foreach (var bubble in bubbleParticles)
        {
            bubble.Stop(withChildren: false);
            bubble.MaxParticles = 0;
            bubble.SimulationSpeed = 5f;
        }
    }

    public void BecomeWet() => wetParticle?.Play(withChildren: false);

    public void BecomeDry(float amount)
    {
        if (wetParticle == null) return;
        var n = (int)MathF.Round(amount * WetMaximum, MidpointRounding.ToEven);
        // At 0.5 n is 15 and the cap becomes 15. An amount that rounds to 0 leaves the cap alone,
        // and above 0.99 the effect is stopped instead.
        if (amount > 0.99f) wetParticle.Stop(withChildren: false);
        else if (n > 0) wetParticle.MaxParticles = n > WetMaximum ? 0 : WetMaximum - n;
    }

    public void BecomeColored(float amount) => mpbController?.StartIntensityPulse(amount, 1f);

    public void SetIntensity(float value) => mpbController?.StartIntensityDripLinePulse(value, 1f);

    /// <summary>
    /// The float divisor keeps the fraction: level 3 dissolves to 0.5, level 6 or more to 1.
    /// </summary>
    public void RemoveMuds(int machineLevel) => mudMPBController?.DoFloatDissolve(Math.Clamp(machineLevel / 6f, 0f, 1f));

    public void DoSparkleEffect(float amount)
    {
        if (sparkle == null) return;
        sparkle.EmissionRate = amount + 25f;
        sparkle.Play(withChildren: false);
    }

    public void PlayF1DolarParticle() => f1DolarParticle?.Play(withChildren: false);

    public void ResetParticles()
    {
        if (mudMPBController != null)
        {
            mudMPBController.SceneObject.SetActive(true);
            mudMPBController.SetDissolve(0f);
        }
        for (var i = 0; i < foamList.Count; i++)
        {
            // The growth has to stop before the scale is zeroed, or its next step would make the
            // blob visible again.
            foamGrowths[i].Stop();
            foamList[i].Transform.LocalScale = Vector3.Zero;
        }
        foreach (var bubble in bubbleParticles)
        {
            bubble.Stop(withChildren: false);
            bubble.MaxParticles = bubbleOrjParticleCount;
        }
        ShowSpeedParticles(false);
        sparkle?.Stop(withChildren: false);
        if (mpbController != null)
        {
            mpbController.SetDripLineIntensity(0f);
            mpbController.SetIntensity(0f);
        }
    }
}
