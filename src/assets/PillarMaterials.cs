/*
 * Builds, in one constructor run, the full set of materials for pillar tops, sides, water and
 * overlays. It gets the shaders from PillarShaders and WaterShaders, then derives several
 * materials from each shader, so that variants differ only in colour, float properties, keywords
 * and render queue. makeStone, makeWater and makeWaterfall set the properties their shader family
 * reads, while the puddle and overlay materials are written out in place. The constructor then
 * adds what only some variants need, such as the later queue for sides or the ultra-simple
 * keyword.
 */
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The materials every pillar shares: stone by tile type and look, water, waterfalls, the decals,
/// the sunbeam and the highlights. Pillars never make their own copies of these; their own values
/// travel as renderer object data, so that a whole board draws in a few batches.
/// </summary>
public sealed class PillarMaterials
{
    public static readonly Color rockTop = Color.FromHex("#B9B2A6");
    public static readonly Color rockSide = Color.FromHex("#8F877C");
    public static readonly Color sunnyRockTop = Color.FromHex("#CDBF9E");
    /// <summary>
    /// Tints three materials: mossy rock, mossy soil and its no-shadows twin. A change here shows
    /// on all of them.
    /// </summary>
    public static readonly Color moss = Color.FromHex("#9CC24A");
    public static readonly Color sunnyMoss = Color.FromHex("#AECB4E");
    public static readonly Color fertileTop = Color.FromHex("#7A5232");
    public static readonly Color fertileSide = Color.FromHex("#5E3F27");
    public static readonly Color hardRock = Color.FromHex("#5B6470");
    public static readonly Color shallowWater = Color.FromHex("#6FD1C8");
    public static readonly Color deepWater = Color.FromHex("#2F8F9D");
    /// <summary>
    /// Also the colour of the highlight's centre mark, besides the waterfalls' foam and a quarter
    /// of their base tint.
    /// </summary>
    public static readonly Color foam = Color.FromHex("#E9FFF7");
    public static readonly Color sunbeamColor = Color.FromHex("#FFE8A3");

    /// <summary>
    /// Sides draw after the tops: the tops in front hide much of the sides behind them, which the
    /// depth test then leaves unshaded, where the other way round would shade them first.
    /// </summary>
    const int sideQueue = Shader.defaultRenderQueue + 1;

    /// <summary>How strongly the stone's grain varies its colour.</summary>
    const float stoneDetail = 0.16f;
    /// <summary>
    /// The stone shader multiplies the colour by 1 + _Detail * (grain - 0.5) with grain between 0
    /// and 1, so 0.22 swings moss between about 0.89 and 1.11 of its base colour, against 0.92 to
    /// 1.08 for bare stone.
    /// </summary>
    const float mossDetail = 0.22f;
    const float shallowWaterOpacity = 0.75f;
    const float deepWaterOpacity = 0.9f;
    /// <summary>
    /// Multiplied by the mesh's vertex alpha, which peaks at 0.7, so the shaft reaches at most
    /// about 0.175 opacity.
    /// </summary>
    const float sunbeamOpacity = 0.25f;

    /// <summary>
    /// readonly fixes only the reference: setting a property on one of these materials changes
    /// every pillar that draws with it.
    /// </summary>
    public readonly Material rockMaterial;
    public readonly Material rockSideMaterial;
    public readonly Material dirtMaterial;
    public readonly Material dirtSideMaterial;
    public readonly Material sunnyRockMaterial;
    public readonly Material mossyRockMaterial;
    public readonly Material sunnyMossyRockMaterial;
    public readonly Material mossyDirtMaterial;
    public readonly Material mossyDirtMaterialNoShadows;
    public readonly Material sunlitPuddleMaterial;
    public readonly Material hardRockMaterial;
    public readonly Material seismicRockMaterial;
    public readonly Material sunnySeismicRockMaterial;
    public readonly Material waterfallMaterial;
    public readonly Material simplifiedWaterfallMaterial;
    public readonly Material ultraSimpleWaterfallMaterial;
    public readonly Material ultraSimpleWaterMaterial;
    public readonly Material waterMaterial;
    public readonly Material waterPoolMaterial;

    public readonly Material puddleMaterial;
    public readonly Material wetSpotMaterial;
    public readonly Material sunbeamMaterial;
    public readonly Material highlightMaterial;
    public readonly Material highlightCenterMaterial;
    public readonly Material linesMaterial;

    /// <summary>
    /// Each call creates a whole new set of materials, so pillars share batches only when they take
    /// them from the same instance.
    /// </summary>
    public PillarMaterials()
    {
        var stone = PillarShaders.Stone();
        rockMaterial = makeStone(stone, "Rock", rockTop, stoneDetail, false);
        rockSideMaterial = makeStone(stone, "Rock side", rockSide, stoneDetail, false);
        rockSideMaterial.renderQueue = sideQueue;
        dirtMaterial = makeStone(stone, "Fertile soil", fertileTop, stoneDetail, false, PillarShaders.TopCue.Furrows);
        dirtSideMaterial = makeStone(stone, "Fertile soil side", fertileSide, stoneDetail, false);
        dirtSideMaterial.renderQueue = sideQueue;
        sunnyRockMaterial = makeStone(stone, "Sunny rock", sunnyRockTop, stoneDetail, false, PillarShaders.TopCue.Stipple);
        mossyRockMaterial = makeStone(stone, "Mossy rock", moss, mossDetail, true);
        sunnyMossyRockMaterial = makeStone(stone, "Sunny mossy rock", sunnyMoss, mossDetail, true, PillarShaders.TopCue.Stipple);
        mossyDirtMaterial = makeStone(stone, "Mossy soil", moss, mossDetail, true, PillarShaders.TopCue.Tufts);
        // Must keep the same colour, detail, moss and cue as mossyDirtMaterial, or a top would
        // change its look when swapped between the two. Only the shader differs, its render type
        // tag marking stone that casts no depth shadow.
        mossyDirtMaterialNoShadows = makeStone(PillarShaders.StoneNoShadows(), "Mossy soil, no shadows", moss, mossDetail, true, PillarShaders.TopCue.Tufts);
        hardRockMaterial = makeStone(stone, "Hard rock", hardRock, stoneDetail, false, PillarShaders.TopCue.Veins);
        seismicRockMaterial = makeStone(stone, "Seismic rock", rockTop, stoneDetail, false, PillarShaders.TopCue.Cracks);
        // Two cues at once: the shader multiplies their shades together, so the cracks and the
        // stipple both show.
        sunnySeismicRockMaterial = makeStone(stone, "Sunny seismic rock", sunnyRockTop, stoneDetail, false, PillarShaders.TopCue.Cracks | PillarShaders.TopCue.Stipple);

        // The puddle shader carries puddleQueue itself and reads the object data fade without a
        // keyword, so these two materials set neither.
        var puddle = PillarShaders.Puddle();
        puddleMaterial = new Material(puddle) { name = "Puddle", color = new Color(0.42f, 0.5f, 0.54f, 0.5f) };
        sunlitPuddleMaterial = new Material(puddle) { name = "Sunlit puddle", color = new Color(0.62f, 0.6f, 0.5f, 0.55f) };

        var surface = WaterShaders.Surface();
        waterMaterial = makeWater(surface, "Water", 1.6f);
        waterPoolMaterial = makeWater(surface, "Water pool", 0.8f);
        ultraSimpleWaterMaterial = makeWater(surface, "Water, ultra simple", 0f);
        ultraSimpleWaterMaterial.EnableKeyword(WaterShaders.ultraSimpleKeyword);

        var waterfall = WaterShaders.Waterfall();
        waterfallMaterial = makeWaterfall(waterfall, "Waterfall", 0.8f, 1f);
        simplifiedWaterfallMaterial = makeWaterfall(waterfall, "Waterfall, simplified", 0.6f, 0.4f);
        ultraSimpleWaterfallMaterial = makeWaterfall(waterfall, "Waterfall, ultra simple", 0.7f, 0f);
        ultraSimpleWaterfallMaterial.EnableKeyword(WaterShaders.ultraSimpleKeyword);

        var overlay = PillarShaders.Overlay();
        // Black at full alpha: the mesh's vertex alpha and the renderer's object data x bring the
        // opacity down. Without the keyword below, the object data would be ignored and the spot
        // would show at full strength.
        wetSpotMaterial = new Material(overlay) { name = "Wet spot", color = new Color(0f, 0f, 0f, 1f), renderQueue = PillarShaders.wetSpotQueue };
        wetSpotMaterial.EnableKeyword(PillarShaders.objectFadeKeyword);
        sunbeamMaterial = new Material(overlay) { name = "Sunbeam", color = sunbeamColor with { a = sunbeamOpacity }, renderQueue = PillarShaders.sunbeamQueue };
        // This keyword reads the mesh's normals, which BuildSunbeam sets; the other overlay
        // builders set none, so it does not suit their materials.
        sunbeamMaterial.EnableKeyword(PillarShaders.softEdgesKeyword);
        highlightMaterial = new Material(overlay) { name = "Highlight", color = new Color(1f, 0.99f, 0.93f, 0.55f), renderQueue = PillarShaders.highlightQueue };
        highlightCenterMaterial = new Material(overlay) { name = "Highlight centre", color = foam with { a = 0.8f }, renderQueue = PillarShaders.highlightQueue };
        // Takes the lowest decal queue, so puddles (one higher) and wet spots (two higher) blend
        // over the outline.
        linesMaterial = new Material(overlay) { name = "Left outline", color = new Color(0.2f, 0.17f, 0.15f, 0.55f), renderQueue = PillarShaders.decalQueue };
    }

    internal static Material makeStone(Shader shader, string name, Color color, float detail, bool mossy, PillarShaders.TopCue cue = PillarShaders.TopCue.None)
    {
        var material = new Material(shader) { name = name, color = color };
        material.SetFloat("_Detail", detail);
        // Keywords go on one flag at a time, because CueKeyword on a combined value would give a
        // name no shader tests. Cracks | Stipple enables CUE_CRACKS and CUE_STIPPLE. None is
        // skipped since HasFlag is true for a zero flag whatever the cue.
        foreach (var mark in Enum.GetValues<PillarShaders.TopCue>())
            if (mark != PillarShaders.TopCue.None && cue.HasFlag(mark))
                material.EnableKeyword(PillarShaders.CueKeyword(mark));
        if (mossy)
            material.EnableKeyword(PillarShaders.mossKeyword);
        return material;
    }

    static Material makeWater(Shader shader, string name, float rippleSpeed)
    {
        var material = new Material(shader) { name = name };
        // The with expression changes a copy, so the shared static colour keeps its own alpha.
        material.SetColor("_ShallowColor", shallowWater with { a = shallowWaterOpacity });
        material.SetColor("_DeepColor", deepWater with { a = deepWaterOpacity });
        material.SetFloat("_RippleSpeed", rippleSpeed);
        return material;
    }

    static Material makeWaterfall(Shader shader, string name, float opacity, float streaks)
    {
        // The alpha is set after the blend, so opacity alone decides it and the alphas of the two
        // blended colours drop out.
        var material = new Material(shader) { name = name, color = Color.Lerp(shallowWater, foam, 0.25f) with { a = opacity } };
        material.SetColor("_FoamColor", foam);
        material.SetFloat("_Streaks", streaks);
        return material;
    }
}
