/*
 * Records what happens during a single headless frame and compares it with the full expected
 * sequence. Probes registered in the frame slots, component callbacks, routines, a tween, a path
 * trigger and a scene builder write to one static list through Note, which does nothing while that
 * list is null. The test first builds its objects and steps one unrecorded frame, then switches
 * recording on, queues work that the next frame must pick up, and steps once more.
 */
using System.Collections;
using Foamline.Engine.Frame;
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Paths;
using Foamline.Engine.Routines;
using Foamline.Engine.Scenes;
using Foamline.Engine.Threading;
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Tests.Frame;

/// <summary>One frame runs its phases, the engine's frame systems and the application's additions in the documented order.</summary>
public sealed class FrameOrderTests : IDisposable
{
    /// <summary>
    /// Must stay declared above SlotProbes: static initializers run in textual order, and the
    /// probes are built from this array.
    /// </summary>
    private static readonly FrameSlot[] ProbedSlots =
    {
        FrameSlot.AfterInput, FrameSlot.FixedStep, FrameSlot.AfterUpdate, FrameSlot.Tweens, FrameSlot.Paths,
        FrameSlot.Agents, FrameSlot.CameraBrain, FrameSlot.Constraints, FrameSlot.UiUpdate,
    };

    /// <summary>One addition per slot, made once per process since additions outlive the test reset; each notes its slot while a test records, and does nothing otherwise.</summary>
    private static readonly Action[] SlotProbes = ProbedSlots.Select(slot => (Action)(() =>
    {
        if (notes == null) return;
        beforeAddition?.Invoke(slot);
        Note($"{slot} additions");
    })).ToArray();

    /// <summary>
    /// Null means nothing is being recorded. It is static because the probes and nested components
    /// have no reference to the test instance.
    /// </summary>
    private static List<string>? notes;

    /// <summary>Looks at what the engine's systems of a slot did, just before the slot's additions run.</summary>
    private static Action<FrameSlot>? beforeAddition;

    private readonly HeadlessHost host;

    public FrameOrderTests()
    {
        // SlotProbes was projected from ProbedSlots, so equal indexes belong together.
        for (var i = 0; i < ProbedSlots.Length; i++) FrameSlots.Register(ProbedSlots[i], SlotProbes[i]);
        host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[]
            {
                new SceneDefinition("First", _ => { }),
                new SceneDefinition("Second", _ => Note("scene load")),
            },
        });
        host.Boot();
    }

    public void Dispose()
    {
        // Cleared before the host goes down, so that callbacks run by its disposal are not noted
        // and the probes, which stay registered, fall silent.
        notes = null;
        beforeAddition = null;
        host.Dispose();
    }

    private static void Note(string phase) => notes?.Add(phase);

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order_with_each_slot_after_the_engine_systems_it_holds()
    {
        var probe = new SceneObject("probe").AddComponent<PhaseProbe>();
        var effect = new SceneObject("foam").AddComponent<ParticleSystem>();
        var road = new SceneObject("road").AddComponent<Spline>();
        road.SetPoints(new[] { Vector3.Zero, new Vector3(10f, 0f, 0f) });
        road.Shape.Kind = SplineKind.Polyline;
        // On the 10-unit road this sits at 3.75 units. The car covers 100 x 0.025 = 2.5 units a
        // frame, so it stands at 2.5 after the first frame and passes the trigger on its way to 5
        // in the second.
        road.AddTriggerGroup().Add(0.375, _ => Note("path trigger"));
        var car = new SceneObject("car").AddComponent<SplineFollower>();
        car.SwitchSpline(road, 0d);
        car.FollowSpeed = 100f;
        Tweening.To(() => 0f, _ => Note("tween"), 1f, 10f);
        // Frames of 0.025 s: one fixed step each, and the car crosses the trigger in the second frame.
        host.Step(0.025);

        var countBefore = effect.ParticleCount;
        // Particles leave no note of their own, so their step is inferred: the count must have
        // grown by the time the AfterUpdate additions run.
        beforeAddition = slot =>
        {
            if (slot == FrameSlot.AfterUpdate && effect.ParticleCount > countBefore) Note("particles stepped");
        };
        notes = new List<string>();
        probe.SceneObject.AddComponent<LateStarter>();
        // Destroyed before the frame begins, yet its OnDestroy is expected only after the
        // end-of-frame routines.
        probe.SceneObject.AddComponent<Victim>().Destroy();
        // Only requests the load. The builder of "Second" notes its run, expected as the very last
        // step of the frame.
        SceneManager.LoadScene("Second");
        Note("frame begins");
        host.Step(0.025);

        Assert.Equal(new[]
        {
            "frame begins",
            "AfterInput additions",
            "start",
            "fixed update", "FixedStep additions",
            "update",
            "particles stepped", "AfterUpdate additions",
            "routine",
            "main-thread context",
            "tween", "Tweens additions",
            "path trigger", "Paths additions",
            "Agents additions",
            "late update", "CameraBrain additions", "Constraints additions", "UiUpdate additions",
            "end of frame",
            "deferred destroy",
            "scene load",
        }, notes);
    }

    private sealed class PhaseProbe : Behaviour
    {
        protected override void OnStart()
        {
            StartRoutine(EveryFrame());
            StartRoutine(EveryEndOfFrame());
        }

        protected override void OnFixedUpdate() => Note("fixed update");

        protected override void OnUpdate()
        {
            Note("update");
            // Posting from the main thread does not run the callback inline; it comes after the
            // routines of the same frame.
            MainThread.Post(() => Note("main-thread context"));
        }

        protected override void OnLateUpdate() => Note("late update");

        private static IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yields before noting, so the pass that starts the routine leaves no note.
                yield return null;
                Note("routine");
            }
        }

        private static IEnumerator EveryEndOfFrame()
        {
            while (true)
            {
                yield return new WaitForEndOfFrame();
                Note("end of frame");
            }
        }
    }

    /// <summary>Added between frames, so it starts in the next frame's start pass.</summary>
    private sealed class LateStarter : Behaviour
    {
        protected override void OnStart() => Note("start");
    }

    private sealed class Victim : Behaviour
    {
        protected override void OnDestroy() => Note("deferred destroy");
    }
}
