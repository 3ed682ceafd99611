using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

public sealed partial class HexPillar
{
    public const float minWaterHeight = 0.0075f;
    public const float waterfallDisplacement = 3.0f;
    public const float baseWaterRipple = 0.08f;
    public const float rainExtraRipple = 0.2f;
    public const float maxWaterRipple = 1.0f;
    public const float waterfallRipple = 0.75f;
    public const float rippleFlowMultiplier = 6.0f;
    public const float edgeWaterRipple = 6.0f;
    public const float rippleFadeHeight = 0.05f;
    public const int waterfallDownscale = 2;
    public const float waterfallSimplifiedThreshold = 0.0404f;

    /// <summary>Axis coordinates this close to 0 or 1 lie on the hexagon's border.</summary>
    const float edgeTolerance = 0.01f;
    /// <summary>Water this shallow (height steps) shows no ripples; ripples fade in above it.</summary>
    const float rippleStartLevel = 0.01f;
    /// <summary>The lip of a waterfall is at most this many times the water leaving over it.</summary>
    const float lipFlowScale = 4f;
    /// <summary>Waterfall rows without flow sit just inside the pillar's outline.</summary>
    const float restingWaterfallScale = 0.95f;

    /// <summary>Directions in which this pillar's water surface ends at a drop; cleared by every refresh.</summary>
    public static readonly bool[] hasWaterEdge = new bool[6];
    public static WaterData? waterData;
    /// <summary>Water surfaces worked out afresh so far, for the benchmarks.</summary>
    internal static int surfaceUpdates;
    /// <summary>The water surface's vertices as the surface reads them; their heights change, never where they lie across the hexagon.</summary>
    static WaterPoint[]? surfacePoints;
    public static readonly WaterData?[] waterfallData = new WaterData?[6];

    public void updateWater()
    {
        surfaceUpdates++;
        var t = tile!;
        var mesh = waterTop.sharedMesh!;
        var data = waterData ??= new WaterData(mesh);
        var points = surfacePoints ??= [.. data.vertices.Select(v => new WaterPoint(v))];
        for (var i = 0; i < points.Length; i++)
            data[i] = getVertexInfo(points[i], t, level, true);
        waterTopRenderer.sharedMaterial = level.host.onLastLevel ? materials.ultraSimpleWaterMaterial
            : t.hasWaterfallFlow ? materials.waterMaterial
            : materials.waterPoolMaterial;
        // The surface shader deepens its colour with this depth, in world units.
        waterTopRenderer.objectData = new Vector4(t.waterLevel * Level.heightIncrement, 0f, 0f, 0f);
        data.Apply(mesh);
    }

    public void updateWaterfalls()
    {
        var t = tile!;
        for (var k = 0; k < 6; k++)
        {
            var destination = t.coordinate + Level.neighborOffsets[k];
            if (!level.IsValidCoordinate(destination))
                continue;
            var target = level.getTile(destination);
            var fall = waterFalls[k];
            if (!t.hasWaterfall[k] && !hasWaterEdge[k])
            {
                setShown(fall.gameObject, false);
                continue;
            }
            setShown(fall.gameObject, true);
            var mesh = fall.sharedMesh!;
            var data = waterfallData[k];
            if (data == null)
            {
                data = waterfallData[k] = new WaterData(mesh);
                initWaterfallUVs(k);
            }
            // The lip follows the water surface, ripples included.
            var turn = fall.transform.localRotation;
            data[0] = getVertexInfo(Vector3.Transform(data.vertices[0], turn), t, level, true);
            data[1] = getVertexInfo(Vector3.Transform(data.vertices[1], turn), t, level, true);

            var b = Level.getWaterfallFlowFrames(t, target, 0);
            var peak = 0f;
            var half = b / 2;
            // Rows below where the water lands rest: the working copy is shared, and must not keep another pillar's sheet there.
            var last = b < 2 ? 1 : b <= 3 ? 2 : half + 1;
            var buffer = t.waterfallBuffers[k];
            for (var r = 1; 2 * r < data.vertices.Length; r++)
            {
                var e = restingWaterfallScale;
                if (r < last && t.hasWaterfall[k])
                {
                    var s = buffer[2 * (half - r)] + buffer[2 * (half - r) + 1];
                    if (s > 0f)
                    {
                        e = 1f + waterfallDisplacement * 0.5f * s;
                        peak = MathF.Max(peak, s);
                    }
                }
                data.vertices[2 * r] = bulge(data.vertices[2 * r], data.vertices[0], e);
                data.vertices[2 * r + 1] = bulge(data.vertices[2 * r + 1], data.vertices[1], e);
            }
            waterFallRenderers[k].sharedMaterial = level.host.onLastLevel ? materials.ultraSimpleWaterfallMaterial
                : peak < waterfallSimplifiedThreshold ? materials.simplifiedWaterfallMaterial
                : materials.waterfallMaterial;
            // The sheet's foam gathers where the water lands, this many seconds below the lip.
            waterFallRenderers[k].objectData = new Vector4(b * Level.fixedStepLength, 0f, 0f, 0f);
            data.Apply(mesh);
        }
    }

    /// <summary>The row vertex pushed out to e times its lip vertex, keeping its height.</summary>
    static Vector3 bulge(Vector3 row, Vector3 lip, float e) => new(e * lip.X, row.Y, e * lip.Z);

    public static void initWaterfallUVs(int axis)
    {
        var data = waterfallData[axis]!;
        for (var i = 0; i < data.vertices.Length; i++)
            for (var channel = 0; channel < 6; channel++)
                data.SetUV(i, channel, channel == axis ? waterfallRipple : 0f);
    }

    /// <summary>
    /// The water at a pillar-local point of a tile: the surface height above the tile's top and the
    /// ripple channels. With recurse, a point on a shared edge is smoothed once with the same point
    /// seen from the neighbour, and the edges where the surface ends at a drop are flagged.
    /// </summary>
    public static WaterVertexInfo getVertexInfo(Vector3 vertex, Tile tile, Level level, bool recurse) =>
        getVertexInfo(new WaterPoint(vertex), tile, level, recurse);

    static WaterVertexInfo getVertexInfo(in WaterPoint point, Tile tile, Level level, bool recurse)
    {
        var info = unsmoothedInfo(point.places, tile, level, out var d);
        if (recurse && info.y != 0f)
            smoothWithNeighbors(ref info, point, tile, level, d);
        return info;
    }

    /// <summary>The water at a point from its own tile alone; d is the surface's height in steps, and the height 0 means no surface.</summary>
    static WaterVertexInfo unsmoothedInfo(in AxisPlaces places, Tile tile, Level level, out float d)
    {
        var info = new WaterVertexInfo();
        var a = tile.waterLevel;
        var lip = float.MaxValue;
        var fade = rippleFade(tile);
        var baseRipple = stillWaterRipple(level);
        for (var i = 0; i < 3; i++)
        {
            var place = places[i];
            var f1 = tile.SampleCumulativeFlow(i, place.fromLow);
            var f2 = tile.SampleCumulativeFlow(i + 3, place.fromHigh);
            var eA = 0f;
            var eB = 0f;
            if (place.border != 0)
            {
                var step = place.border < 0 ? Level.hexAxes[i] * -1 : Level.hexAxes[i];
                var c = tile.coordinate + step;
                if (level.IsValidCoordinate(c))
                {
                    var neighbor = level.getTile(c);
                    if (tile.height + tile.waterLevel < neighbor.height)
                    {
                        var edge = edgeWaterRipple * tile.edgeRippleAmount;
                        if (place.border < 0)
                            eA = edge;
                        else
                            eB = edge;
                    }
                    if (step.y >= 1 && Level.hasWaterfall(tile, neighbor))
                    {
                        var frames = Level.getWaterfallFlowFrames(tile, neighbor, 0);
                        lip = MathF.Min(lip, lipFlowScale * tile.waterfallBuffers[i][frames - 1]);
                    }
                }
            }
            info.SetUV(i, fade * MathF.Min(maxWaterRipple, MathF.Max(MathF.Max(rippleFlowMultiplier * tile.flowRippleAmount[i], eA), baseRipple)));
            info.SetUV(i + 3, fade * MathF.Min(maxWaterRipple, MathF.Max(MathF.Max(rippleFlowMultiplier * tile.flowRippleAmount[i + 3], eB), baseRipple)));
            a += f1 + f2;
        }
        d = MathF.Min(a, lip);
        info.y = d == 0f && !tile.hasWater ? 0f : MathF.Max(Level.heightIncrement * d, minWaterHeight);
        return info;
    }

    /// <summary>How far the ripples have faded in with the depth of the water coming in: from none on a film to whole.</summary>
    static float rippleFade(Tile tile) => Math.Clamp((tile.postInflowLevel - rippleStartLevel) / rippleFadeHeight, 0f, 1f);

    /// <summary>The ripple of water at rest, stirred up by the rain.</summary>
    static float stillWaterRipple(Level level) => baseWaterRipple + rainExtraRipple * level.host.currentRainLevel;

    static void smoothWithNeighbors(ref WaterVertexInfo info, in WaterPoint point, Tile tile, Level level, float d)
    {
        var count = 1;
        for (var i = 0; i < 3; i++)
        {
            var border = point.places[i].border;
            if (border == 0)
                continue;
            var low = border < 0;
            var direction = low ? i + 3 : i;
            var step = low ? Level.hexAxes[i] * -1 : Level.hexAxes[i];
            var c = tile.coordinate + step;
            if (!level.IsValidCoordinate(c))
            {
                hasWaterEdge[direction] = true;
                continue;
            }
            var neighbor = level.getTile(c);
            if (neighbor.type == Tile.Type.None)
            {
                hasWaterEdge[direction] = true;
                continue;
            }
            if (Level.hasWaterfall(tile, neighbor) && !tile.hasWaterfall[direction])
                hasWaterEdge[direction] = true;
            var seen = unsmoothedInfo(point.seen[i], neighbor, level, out _);
            if (d + tile.height < neighbor.height || seen.y / Level.heightIncrement + neighbor.height < tile.height)
                continue;
            if (seen.y == 0f && neighbor.height == tile.height)
            {
                info.y = minWaterHeight;
                continue;
            }
            count++;
            var weight = 1f / count;
            if (info.y > minWaterHeight)
                info.y = MathF.Max(info.y + weight * (seen.y + Level.heightIncrement * (neighbor.height - tile.height) - info.y), minWaterHeight);
            info.uv += weight * (seen.uv - info.uv);
            info.uv2 += weight * (seen.uv2 - info.uv2);
            info.uv3 += weight * (seen.uv3 - info.uv3);
        }
    }

    /// <summary>Where a pillar-local point lies across the hexagon along hex axis i: 0 on the edge towards axis i + 3, 1 on the edge towards axis i.</summary>
    static float axisCoordinate(Vector3 p, int i)
    {
        var w = Level.worldHexAxes[i];
        return p.X * w.X + p.Z * w.Z + 0.5f;
    }
}
