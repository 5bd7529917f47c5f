/*
 * Run boots a headless host on one scene and times it after a warm-up, reporting the figures
 * without checking a limit. BuildScene works in a fixed order: roads with their triggers, then
 * cars placed on those roads, then tweens that look the cars up as children. The tween and trigger
 * callbacks write to the static Values and crossings, which give them real work but don't appear
 * in the result.
 */
using System.Globalization;
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Paths;
using Foamline.Engine.Scenes;
using Foamline.Engine.Tweens;

namespace Foamline.Bench;

/// <summary>
/// Steps value and transform tweens, delayed calls and path followers crossing triggers on closed
/// roads, through the headless host.
/// </summary>
public static class WorldBenchmark
{
    private const int Frames = 1_000;
    private const int Tweens = 10_000;
    private const int Followers = 500;
    private const int Roads = 10;
    private const int TriggersPerRoad = 8;
    private const int WarmUpFrames = 100;

    private static readonly float[] Values = new float[Tweens];
    private static long crossings;

    public static string Run()
    {
        var scenes = new[] { new SceneDefinition("Bench", BuildScene) };
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        var timing = FrameTiming.Measure(host, WarmUpFrames, Frames);
        return string.Create(CultureInfo.InvariantCulture,
            $"world: {Frames} frames, {Tweens} tweens, {Followers} followers, {timing.WallMilliseconds:F0} ms wall, {timing.MicrosecondsPerFrame:F1} us/frame");
    }

    private static void BuildScene(Scene scene)
    {
        var roads = new Spline[Roads];
        for (var r = 0; r < Roads; r++)
        {
            var road = new SceneObject($"Road{r}").AddComponent<Spline>();
            var z = r * 20f;
            // Each road is a 30 by 10 rectangle, and the step of 20 in z leaves a gap of 10
            // between neighbours.
            road.SetPoints(new[] { new Vector3(0, 0, z), new Vector3(30, 0, z), new Vector3(30, 0, z + 10), new Vector3(0, 0, z + 10) });
            road.IsClosed = true;
            var group = road.AddTriggerGroup("spots");
            // The half step centres each trigger in its eighth of the road, from 0.0625 to 0.9375,
            // so none sits on the seam where the loop closes.
            for (var t = 0; t < TriggersPerRoad; t++) group.Add((t + 0.5) / TriggersPerRoad, _ => crossings++);
            roads[r] = road;
        }

        var cars = new SceneObject("Cars");
        for (var i = 0; i < Followers; i++)
        {
            var car = new SceneObject($"Car{i}", parent: cars).AddComponent<SplineFollower>();
            // Cars are dealt out in turn, 50 to a road; road 0 gets starts 0, 0.02, up to 0.98.
            // Without the cast, integer division would start them all at 0.
            car.SwitchSpline(roads[i % Roads], (double)i / Followers);
            car.FollowSpeed = 4f + i % 7;
        }

        // A quarter of the tweens move the cars' bodies, the rest are value tweens and delayed calls.
        var transformTweens = Tweens / 4;
        for (var i = 0; i < transformTweens; i++)
        {
            // The 2,500 transform tweens wrap round the 500 cars, so each body has five scale
            // tweens running on it.
            var body = cars.GetChild(i % Followers).Transform;
            body.ScaleTo(1.1f, 0.5f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        for (var i = transformTweens; i < Tweens; i++)
        {
            // The lambdas need their own copy: a for loop shares one i among them, which would end
            // at 10,000, past the end of Values.
            var index = i;
            // Of the 7,500 remaining, 750 are delayed calls. Here i is a multiple of 10, so i % 4
            // is 0 or 2 and the delay 0.25 or 0.75.
            if (i % 10 == 0) Tweening.DelayedCall(0.25f + i % 4 * 0.25f, () => Values[index] += 1f).SetLoops(-1);
            else Tweening.To(() => Values[index], v => Values[index] = v, 1f, 1f + i % 3).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutQuad);
        }
    }
}
