using System.Runtime.InteropServices;

namespace Quillmere;

public sealed partial class HexPillar
{
    /// <summary>
    /// Everything a refresh reads besides the water surface's inputs and the clock: the tile, its
    /// neighbours' heights, the waterfalls' flow, the play state around the board and the pillar's
    /// own looks as the last refresh left them.
    /// </summary>
    const int lookInputCount = 35 + 3 * 6 + 6 * Level.maxWaterfallFrames;

    /// <summary>Where each pillar records its inputs in turn: large, and left as it is rather than cleared for every pillar.</summary>
    static readonly float[] lookInputsNow = new float[lookInputCount];

    readonly float[] lookInputs = new float[lookInputCount];
    int lookInputLength = -1;
    Tile? lookTile;
    FlowerData[]? lookFlowerData;
    bool refreshedFast;

    /// <summary>
    /// A refresh would repeat the last one exactly, the water aside: nothing else it reads has changed
    /// since (an easing wetness changes what it reads), the last one found the looks as it left them
    /// (a change takes two refreshes to settle), and no undo has just sped the easing up.
    /// </summary>
    bool refreshWouldRepeat(Tile t, bool fast)
    {
        var length = recordLookInputs(t, lookInputsNow);
        var now = lookInputsNow.AsSpan(0, length);
        var same = length == lookInputLength && t == lookTile && t.flowerData == lookFlowerData
            && MemoryMarshal.AsBytes(now).SequenceEqual(MemoryMarshal.AsBytes(lookInputs.AsSpan(0, length)));
        if (!same)
        {
            now.CopyTo(lookInputs);
            lookInputLength = length;
            lookTile = t;
            lookFlowerData = t.flowerData;
        }
        return same && !firstRefresh && !fast && !refreshedFast;
    }

    int recordLookInputs(Tile t, Span<float> into)
    {
        var i = 0;
        into[i++] = t.height;
        into[i++] = (float)t.type;
        into[i++] = flag(t.wet);
        into[i++] = flag(t.mossy);
        into[i++] = flag(t.sunny);
        into[i++] = flag(t.hasBigMoss);
        into[i++] = flag(t.hasFlower);
        into[i++] = flag(t.interactable);
        into[i++] = flag(t.connectedToConstantFlow);
        into[i++] = flag(t.hasWater);
        into[i++] = flag(t.hasWaterfallFlow);
        into[i++] = flag(t.postInflowLevel > 0f);
        into[i++] = t.coordinate.x;
        into[i++] = t.coordinate.y;

        into[i++] = wetness;
        into[i++] = flag(hasMoss);
        into[i++] = flag(hasBeenWet);
        into[i++] = flag(undo);
        into[i++] = flag(bigMossAnimationPlaying);
        into[i++] = flag(bigMoss.enabled);
        into[i++] = flag(grass == null);
        into[i++] = flag(flower == null);
        into[i++] = flag(water.gameObject.activeSelf);
        into[i++] = flag(waterFallsParent.gameObject.activeSelf);
        into[i++] = flag(top.sharedMaterial == topSharedMaterial);

        into[i++] = flag(level.host.onLastLevel);
        into[i++] = flag(context.sunbeamsShown);
        into[i++] = flag(context.paused);
        into[i++] = flag(context.selectionHighlightOnly);
        into[i++] = flag(context.selectedPillar == null);
        into[i++] = flag(context.selectedPillar == this);
        into[i++] = flag(context.tutorialSelectedPillar == null);
        into[i++] = flag(context.tutorialSelectedPillar == this);
        into[i++] = flag(LevelComponent.Interactable);
        into[i++] = flag(InputManager.instance?.Held() ?? false);

        for (var k = 0; k < 6; k++)
        {
            var c = t.coordinate + Level.neighborOffsets[k];
            var neighbor = level.IsValidCoordinate(c) ? level.getTile(c) : null;
            into[i++] = neighbor?.height ?? float.MinValue;
            into[i++] = neighbor == null ? -1f : (float)neighbor.type;
            into[i++] = flag(t.hasWaterfall[k]);
            // The rows of a waterfall swell with the water falling in it.
            if (neighbor == null || !t.hasWaterfallFlow || !t.hasWaterfall[k])
                continue;
            var buffer = t.waterfallBuffers[k];
            var frames = Math.Min(Level.getWaterfallFlowFrames(t, neighbor, 0), Level.maxWaterfallFrames);
            for (var slot = 0; slot < frames; slot++)
                into[i++] = buffer[slot];
        }
        return i;
    }

    static float flag(bool value) => value ? 1f : 0f;
}
