/*
 * Checks what HexPillar.Refresh makes of a tile's state: wetness, top material, puddle and
 * wet-spot animations, big moss, highlight and sunbeam. Tests get from single a pillar that has
 * not been refreshed yet, then change the tile, the pillar or the fixture's context and host. The
 * pillar reads the same Tile object the test holds, so a change shows at the next Refresh. The
 * first Refresh jumps to end states where later ones ease, so a test that looks at a change
 * refreshes once beforehand.
 */
using Quillmere.Engine;
using Quillmere.Tests.Board;

namespace Quillmere.Tests.Pillar;

public sealed class RefreshTests
{
    /// <summary>
    /// Puts one tile at height 3 in the middle of a 3 × 3 rock board at height 2, so its neighbours
    /// are all lower. The pillar comes back shaded but not refreshed, which leaves the first
    /// Refresh to the test.
    /// </summary>
    static (PillarFixture fixture, HexPillar pillar, Tile tile) single(Tile.Type type, bool wet)
    {
        var board = new BoardFixture(3, Tile.Type.Rock, 2);
        var tile = board.Set(1, 1, type, 3);
        tile.wet = wet;
        var fixture = new PillarFixture(board);
        return (fixture, fixture.Pillar(1, 1), tile);
    }

    [Theory]
    [InlineData(Tile.Type.Fertile, false, 0.66f)]
    [InlineData(Tile.Type.Fertile, true, 1f)]
    [InlineData(Tile.Type.Rock, false, 0.5f)]
    [InlineData(Tile.Type.Dirt, false, 0.5f)]
    public void WetStoneThatChangesItsLookRestartsItsWetness(Tile.Type type, bool bigMoss, float expected)
    {
        var (_, pillar, tile) = single(type, true);
        tile.hasBigMoss = bigMoss;
        // Only the second case is mossy from the start, so there the later change of material must
        // come from the big moss flag; in the others it comes from setting mossy.
        tile.mossy = type == Tile.Type.Fertile && bigMoss;
        pillar.Refresh();
        // Bare rock does not darken when wet; soil is soaked at once on the first refresh.
        Assert.Equal(type == Tile.Type.Rock ? 0f : 1f, pillar.Wetness);

        // Moss on bare stone, or the growing big moss's top: either way the top's material changes.
        tile.mossy = true;
        pillar.bigMossAnimationPlaying = bigMoss;
        pillar.Refresh();

        Assert.NotSame(pillar.materials.rockMaterial, pillar.top.sharedMaterial);
        // No frame begins between the refreshes, so this is a jump and not easing: wet dirt drops
        // from 1 to 0.5, bare rock rises from 0 to 0.5.
        Assert.Equal(expected, pillar.Wetness);
        Assert.Equal(new System.Numerics.Vector4(expected, 0f, 0f, 0f), pillar.top.objectData);
    }

    [Fact]
    public void WetnessEasesAtTwoPerSecondAndFourTimesFasterJustAfterAnUndo()
    {
        var (fixture, pillar, tile) = single(Tile.Type.Dirt, true);
        pillar.Refresh();
        tile.wet = false;
        // The dry tile loses 2 × 0.1 = 0.2 in this frame, from 1 to 0.8.
        Time.BeginFrame(0.1f);
        pillar.Refresh();
        Assert.Equal(0.8f, pillar.Wetness, 5);

        // The frame is still the same, but at a rate of 8 the next refresh takes off 8 × 0.1 = 0.8
        // and ends at 0.
        fixture.context.lastUndoTime = Time.time;
        pillar.Refresh();
        Assert.Equal(0f, pillar.Wetness, 5);
        Time.EndFrame();
    }

    [Fact]
    public void MossStaysUntilTheStoneHasDried()
    {
        var (_, pillar, tile) = single(Tile.Type.Dirt, true);
        tile.mossy = true;
        pillar.Refresh();
        Assert.Same(pillar.materials.mossyRockMaterial, pillar.top.sharedMaterial);

        tile.mossy = false;
        tile.wet = false;
        pillar.Refresh();
        Assert.Same(pillar.materials.mossyRockMaterial, pillar.top.sharedMaterial);

        // Writing the wetness directly replaces the frames the stone would need to dry.
        pillar.wetness = 0f;
        pillar.Refresh();
        Assert.Same(pillar.materials.rockMaterial, pillar.top.sharedMaterial);
    }

    [Fact]
    public void DrainingAfterAnUndoLeavesNoPuddleButTheNextDrainDoes()
    {
        var (_, pillar, tile) = single(Tile.Type.Rock, false);
        var puddleLayer = 1;
        void fill()
        {
            tile.waterLevel = tile.postInflowLevel = 0.2f;
            tile.hasWater = true;
            pillar.Refresh();
            Assert.True(pillar.water.gameObject.activeSelf);
        }
        void drain()
        {
            tile.waterLevel = tile.postInflowLevel = 0f;
            tile.hasWater = false;
            pillar.Refresh();
            // No scene loop runs here, so the test steps the animator itself before its state is
            // read.
            pillar.puddle.Update(0.1f);
            Assert.False(pillar.water.gameObject.activeSelf);
        }

        fill();
        // The flag lasts for one drain: the refresh that uses it also clears it, so the second
        // drain below plays the puddle.
        pillar.undo = true;
        drain();
        Assert.False(pillar.undo);
        Assert.True(pillar.puddle.GetCurrentAnimatorStateInfo(puddleLayer).IsName("puddleWait"));

        fill();
        drain();
        Assert.True(pillar.puddle.GetCurrentAnimatorStateInfo(puddleLayer).IsName("puddleIn"));
    }

    [Fact]
    public void TheFirstRefreshShowsTheDecalsOfAWetTileAtTheirEnd()
    {
        var (_, rock, _) = single(Tile.Type.Rock, true);
        rock.Refresh();
        var puddle = rock.puddle.GetCurrentAnimatorStateInfo(1);
        Assert.True(puddle.IsName("puddleIn"));
        // A normalized time of 1 is the end of the clip: a tile that is already wet shows its
        // puddle without playing it in.
        Assert.Equal(1f, puddle.normalizedTime);

        var (_, soil, _) = single(Tile.Type.Dirt, true);
        soil.Refresh();
        Assert.True(soil.puddle.GetCurrentAnimatorStateInfo(0).IsName("wetSpotInBig"));
    }

    [Fact]
    public void BigMossGrowsThenTellsTheBoard()
    {
        var (fixture, pillar, tile) = single(Tile.Type.Fertile, true);
        tile.mossy = true;
        pillar.Refresh();
        tile.hasBigMoss = true;
        tile.height++;
        pillar.growBigMoss();
        pillar.Refresh();

        Assert.True(pillar.bigMossAnimationPlaying);
        Assert.Same(pillar.materials.mossyDirtMaterialNoShadows, pillar.top.sharedMaterial);
        Assert.True(pillar.bigMossSideObject.activeSelf);
        Assert.All(pillar.bigMossSides, side => Assert.Same(pillar.top.sharedMaterial, side.sharedMaterial));

        // The bound of 80 steps, about 1.33 seconds, lets an animation that does not end fail the
        // next assertion instead of looping forever.
        for (var i = 0; i < 80 && pillar.bigMossAnimationPlaying; i++)
            pillar.bigMoss.Update(1f / 60f);
        Assert.False(pillar.bigMossAnimationPlaying);
        pillar.Refresh();
        Assert.Same(pillar.materials.mossyDirtMaterial, pillar.top.sharedMaterial);
        Assert.Equal(1f, pillar.bigMossSideObject.GetComponent<BigMossCover>()!.growth);
    }

    [Fact]
    public void CancellingBigMossSettlesItsPoseAndStopsTheAnimator()
    {
        var (_, pillar, tile) = single(Tile.Type.Fertile, true);
        tile.mossy = tile.hasBigMoss = true;
        pillar.growBigMoss();
        pillar.bigMoss.Update(0.3f);
        // Proves the pose is still under way after 0.3 seconds, so the growth of 1 below must come
        // from the cancelling.
        Assert.NotEqual(1f, pillar.bigMossSideObject.GetComponent<BigMossCover>()!.growth);

        pillar.cancelBigMossAnimation();

        Assert.False(pillar.bigMossAnimationPlaying);
        Assert.False(pillar.bigMoss.enabled);
        Assert.Equal(1f, pillar.bigMossSideObject.GetComponent<BigMossCover>()!.growth);
    }

    [Fact]
    public void TheHighlightShowsOnPressableTilesWhileNothingIsSelected()
    {
        var (fixture, pillar, tile) = single(Tile.Type.Dirt, true);
        tile.interactable = true;
        tile.connectedToConstantFlow = true;
        // This switch is static and outlives the fixture, so the test ends by setting it back to
        // false.
        LevelComponent.Interactable = true;
        pillar.Refresh();
        Assert.True(pillar.highlight.gameObject.activeSelf);
        Assert.True(pillar.highlightCenter.gameObject.activeSelf);

        fixture.context.selectedPillar = pillar;
        pillar.Refresh();
        Assert.False(pillar.highlight.gameObject.activeSelf);
        Assert.False(pillar.puddleRenderer.gameObject.activeSelf);

        // The pillar stays selected; this flag alone brings back both the highlight and the puddle
        // that the selection hid.
        fixture.context.selectionHighlightOnly = true;
        pillar.Refresh();
        Assert.True(pillar.highlight.gameObject.activeSelf);
        Assert.True(pillar.puddleRenderer.gameObject.activeSelf);
        LevelComponent.Interactable = false;
    }

    [Fact]
    public void SunbeamsStandOverSunnyTilesExceptOnTheLastLevel()
    {
        var (fixture, pillar, tile) = single(Tile.Type.Rock, false);
        tile.sunny = true;
        pillar.Refresh();
        Assert.True(pillar.sunbeam.activeSelf);
        Assert.Same(pillar.materials.sunlitPuddleMaterial, pillar.puddleRenderer.sharedMaterial);

        fixture.host.onLastLevel = true;
        pillar.Refresh();
        Assert.False(pillar.sunbeam.activeSelf);
    }
}
