using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The object that draws one tile: a stone column whose top sits at the tile's height, coloured
/// by the tile, with its water as a flat surface and a mark for a flower, and colliders on its
/// top and sides for the play input. It reads its tile and never changes it.
/// </summary>
public sealed class HexPillar : Component, IHexPillar
{
    /// <summary>Displayed wetness changes by at most this much per second.</summary>
    public const float wetnessChangeRate = 2f;
    /// <summary>How far below the board's base the sides run, down into the fog.</summary>
    public const float footDepth = 4f;
    /// <summary>Thickness of the top collider; the side collider ends below it.</summary>
    public const float topColliderDepth = 0.05f;
    /// <summary>Lift of the water surface and the flower mark above what they lie on, against z-fighting.</summary>
    const float surfaceLift = 0.01f;

    public Level? level;
    public Tile? tile { get; set; }
    public IntVector2 coordinate;
    public bool undo { get; set; }

    public MeshRenderer top = null!;
    public MeshRenderer sides = null!;
    public Transform water = null!;
    public MeshRenderer flower = null!;
    public HexPrismCollider topCollider = null!;
    public HexPrismCollider sideCollider = null!;
    public PillarColors colors = null!;

    float wetness;
    int shownHeight = int.MinValue;
    float shownWaterLevel = float.NaN;

    public float Wetness => wetness;

    public bool activeSelf => gameObject.activeSelf;

    /// <summary>Where the pillar stands: its grid position at the board's base.</summary>
    public Vector3 position => transform.position;

    /// <summary>The centre of the pillar's top face in world space.</summary>
    public Vector3 topPosition => transform.TransformPoint(new Vector3(0f, topHeight, 0f));

    float topHeight => (tile?.height ?? 0) * Level.heightIncrement;

    public void SetActive(bool active) => gameObject.SetActive(active);

    public void Refresh()
    {
        if (tile == null)
            return;
        wetness = Mathx.MoveTowards(wetness, tile.wet ? 1f : 0f, wetnessChangeRate * Time.deltaTime);
        top.objectData = colors.Top(tile, wetness);
        sides.objectData = colors.Side(tile, wetness);
        if (water.gameObject.activeSelf != tile.hasWater)
            water.gameObject.SetActive(tile.hasWater);
        if (tile.hasWater && tile.waterLevel != shownWaterLevel)
        {
            shownWaterLevel = tile.waterLevel;
            water.localPosition = new Vector3(0f, (tile.height + tile.waterLevel) * Level.heightIncrement + surfaceLift, 0f);
        }
        if (flower.gameObject.activeSelf != tile.hasFlower)
            flower.gameObject.SetActive(tile.hasFlower);
    }

    /// <summary>Fits the column, the flower mark and the colliders to the tile's height.</summary>
    public void updateMeshesAndAO()
    {
        if (tile == null || tile.height == shownHeight)
            return;
        shownHeight = tile.height;
        var height = topHeight;
        top.transform.localPosition = new Vector3(0f, height, 0f);
        sides.transform.localPosition = new Vector3(0f, height, 0f);
        sides.transform.localScale = new Vector3(1f, height + footDepth, 1f);
        flower.transform.localPosition = new Vector3(0f, height + surfaceLift, 0f);
        topCollider.center = new Vector3(0f, height - topColliderDepth * 0.5f, 0f);
        var sideLength = height - topColliderDepth + footDepth;
        sideCollider.height = sideLength;
        sideCollider.center = new Vector3(0f, height - topColliderDepth - sideLength * 0.5f, 0f);
        // The water surface is placed again for the new height.
        shownWaterLevel = float.NaN;
    }

    /// <summary>A re-used pillar forgets what it showed, so that its new tile is drawn afresh.</summary>
    public void Reset()
    {
        undo = false;
        wetness = tile != null && tile.wet ? 1f : 0f;
        shownHeight = int.MinValue;
        shownWaterLevel = float.NaN;
    }

    // Big moss is drawn by the top's colour alone for now, so there is no growth animation to stop.
    public void cancelBigMossAnimation() { }

    public void growBigMoss() => updateMeshesAndAO();

    public void Destroy() => GameObject.Destroy(gameObject);
}
