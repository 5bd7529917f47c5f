/*
 * Run boots a headless host on a single scene, times it through FrameTiming.Measure and formats
 * the wall time with the time per frame. BuildScene fills that scene with stations, and the
 * Spinner on each one supplies the load: OnUpdate turns the station while the Cycle routine goes
 * round its waits. No limit is checked here, so a slow run still returns its line.
 */
using System.Collections;
using System.Globalization;
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Scenes;
using Foamline.Engine.Time;

namespace Foamline.Bench;

/// <summary>
/// Steps frames of a scene of objects that each update, and run a routine mixing frame, scaled and
/// real-time waits, through the headless host.
/// </summary>
public static class FramesBenchmark
{
    private const int Frames = 10_000;
    private const int Objects = 300;
    private const int WarmUpFrames = 200;

    public static string Run()
    {
        var scenes = new[] { new SceneDefinition("Bench", BuildScene) };
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        var timing = FrameTiming.Measure(host, WarmUpFrames, Frames);
        return string.Create(CultureInfo.InvariantCulture,
            $"frames: {Frames} frames, {Objects} objects, {timing.WallMilliseconds:F0} ms wall, {timing.MicrosecondsPerFrame:F1} us/frame");
    }

    private static void BuildScene(Scene scene)
    {
        var root = new SceneObject("Stations");
        for (var i = 0; i < Objects; i++)
        {
            var station = new SceneObject($"Station{i}", parent: root);
            // Integer division starts a new row every 20 stations: i = 45 stands at x = 5, z = 2.
            station.Transform.LocalPosition = new Vector3(i % 20, 0, i / 20);
            station.AddComponent<Spinner>();
        }
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// The waits are static, so the spinners yield the same three instances and a turn of Cycle
        /// creates no wait object.
        /// </summary>
        private static readonly WaitSeconds Wash = new(0.5);
        private static readonly WaitRealSeconds Dry = new(0.25);
        private static readonly WaitFrames Rinse = new(3);
        private float angle;

        protected override void OnUpdate()
        {
            angle += 90f * EngineTime.DeltaTime;
            Transform.LocalRotation = Quaternion.Euler(0, angle, 0);
        }

        protected override IEnumerator OnStartRoutine() => Cycle();

        private IEnumerator Cycle()
        {
            // The loop has no exit, which keeps the routine running through the warm-up and the
            // timed frames.
            while (true)
            {
                yield return null;
                yield return Rinse;
                yield return Wash;
                yield return Dry;
            }
        }
    }
}
