/*
 * Lays out the flat models of a car park under a new Ground object, sized from the layout. Build
 * places the slabs first, then the bus lane, the main road loop and the side roads. Segment turns
 * two points into a strip along one axis, and Road places that strip with its dashes. No state is
 * kept, so each call to Build adds another ground to the root it is given.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Quintar.Game.Scenes;

/// <summary>
/// The car park's ground from its layout: grass around an asphalt lot, the main road loop and the
/// side roads with their centre dashes, the paved walk with the station row, and the bus lane.
/// </summary>
internal static class CarParkGround
{
    private const float RoadWidth = 3.2f;
    private const float FloorFront = -3f;
    private const float TileStep = 4f;
    private const float DashStep = 2.5f;

    public static void Build(SceneObject root, BottomLayoutData layout)
    {
        var ground = new SceneObject("Ground", parent: root);
        var walk = layout.Walkable;
        Slab(ground, "grassSlab", -44f, 44f, -40f, 30f);
        // The asphalt ends at -3, the value of FloorFront, where the paved floor begins; moving
        // one without the other leaves a gap or an overlap.
        Slab(ground, "parkGround", walk.MinX - 8f, walk.MaxX + 8f, MinZ(layout) - RoadWidth, -3f);
        var floorTop = layout.StationZ + 3.5f;
        Slab(ground, "floorSlab", walk.MinX - 2f, walk.MaxX + 2f, FloorFront, floorTop);
        Tiles(ground, walk.MinX - 2f, walk.MaxX + 2f, FloorFront, floorTop);
        foreach (var x in new[] { walk.MinX, walk.MaxX })
            ModelKit.Build("planter", ground, new Vector3(x, 0f, floorTop - 0.8f));
        var bus = layout.BusQueue;
        Road(ground, bus.SpawnX - 4f, bus.LeaveX + 4f, bus.Position[1], horizontal: true);
        for (var i = 0; i < layout.MainRoad.Count; i++)
        {
            var a = layout.MainRoad[i];
            // The modulo closes the loop: with 4 points, i = 3 pairs point 3 with point 0. Side
            // roads stay open, so their loop stops one point early.
            var b = layout.MainRoad[(i + 1) % layout.MainRoad.Count];
            Segment(ground, a, b);
        }
        foreach (var road in layout.Roads)
            for (var i = 0; i + 1 < road.Points.Count; i++) Segment(ground, road.Points[i], road.Points[i + 1]);
    }

    /// <summary>Every other square of the paved floor in a darker tone, so the floor reads as paving.</summary>
    private static void Tiles(SceneObject parent, float x0, float x1, float z0, float z1)
    {
        var row = 0;
        // A tile is laid only where it fits whole. From -3 to 7 the centres are -1 and 3; one at 7
        // would reach 9, so the last 2 units stay plain.
        for (var z = z0 + TileStep / 2f; z + TileStep / 2f <= z1; z += TileStep, row++)
        {
            var column = 0;
            for (var x = x0 + TileStep / 2f; x + TileStep / 2f <= x1; x += TileStep, column++)
                if ((row + column) % 2 == 0) ModelKit.Build("floorTile", parent, new Vector3(x, 0f, z));
        }
    }

    private static float MinZ(BottomLayoutData layout)
    {
        // Starting at 0 means the result is never above 0, also for an empty road.
        var z = 0f;
        foreach (var point in layout.MainRoad) z = MathF.Min(z, point[1]);
        return z;
    }

    private static void Slab(SceneObject parent, string model, float x0, float x1, float z0, float z1)
    {
        // Scaling by the full extent suits models one unit wide and deep: x from -44 to 44 gives
        // centre 0 and scale 88.
        var slab = ModelKit.Build(model, parent, new Vector3((x0 + x1) / 2f, 0f, (z0 + z1) / 2f));
        slab.Transform.LocalScale = new Vector3(x1 - x0, 1f, z1 - z0);
    }

    /// <summary>A straight road between two points, squared to the nearer axis, with dashes down its middle.</summary>
    private static void Segment(SceneObject parent, float[] a, float[] b)
    {
        // The larger difference picks the axis, a tie counts as horizontal, and the other
        // coordinate is averaged: (0, -10) to (8, -9) becomes a road from x = 0 to 8 at z = -9.5.
        // Min and Max sort the ends, as Road expects from to be the smaller.
        var dx = b[0] - a[0];
        var dz = b[1] - a[1];
        if (MathF.Abs(dx) >= MathF.Abs(dz)) Road(parent, MathF.Min(a[0], b[0]), MathF.Max(a[0], b[0]), (a[1] + b[1]) / 2f, horizontal: true);
        else Road(parent, MathF.Min(a[1], b[1]), MathF.Max(a[1], b[1]), (a[0] + b[0]) / 2f, horizontal: false);
    }

    private static void Road(SceneObject parent, float from, float to, float across, bool horizontal)
    {
        // The extra width carries the strip half a width past both ends, so roads meeting at a
        // corner overlap there instead of leaving a notch.
        var length = to - from + RoadWidth;
        var middle = (from + to) / 2f;
        var road = ModelKit.Build("parkRoad", parent, horizontal ? new Vector3(middle, 0.004f, across) : new Vector3(across, 0.004f, middle));
        road.Transform.LocalScale = horizontal ? new Vector3(length, 1f, RoadWidth) : new Vector3(RoadWidth, 1f, length);
        // From 0 to 10 the length is 13.2; 13.2 / 2.5 truncates to 5, leaving 4 dashes at 0.9,
        // 3.4, 5.9 and 8.4. A strip shorter than 5 gets none.
        var dashes = (int)(length / DashStep) - 1;
        for (var d = 0; d < dashes; d++)
        {
            var along = from - RoadWidth / 2f + (d + 1) * DashStep;
            var dash = ModelKit.Build("laneDash", parent, horizontal ? new Vector3(along, 0f, across) : new Vector3(across, 0f, along));
            if (horizontal) dash.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        }
    }
}
