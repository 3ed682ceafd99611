/*
 * Plays a scripted level without a display and checks that plants follow their tiles. A
 * FlowFixture runs the script frame by frame until it is used up, then the tests run further
 * frames to let animations finish and read the flower's and grass's state. One test goes through a
 * real move and its undo, the other changes the tile directly.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Plants;

/// <summary>The first teaching level played headless: its sunny tile's flower and its grass follow the board.</summary>
public class FlowerLifeTests
{
    static readonly IntVector2 sunnyTile = new(11, 10);

    /// <summary>
    /// Pillars lie row by row in one array, so the sunny tile (11, 10) is at 11 + 10 · gridSize.
    /// </summary>
    static HexPillar pillar(IntVector2 cell) => (HexPillar)FlowFixture.board.hexPillars[cell.x + cell.y * FlowFixture.board.data.gridSize]!;

    /// <summary>
    /// The animator reports a hash, so the name is looked up among the states of layer 0, the layer
    /// the hash was read from.
    /// </summary>
    static string state(Animator animator) =>
        animator.controller!.Layers[0].FindState(animator.GetCurrentAnimatorStateInfo(0).shortNameHash)!.name;

    [Fact]
    public void TheFlowerGrowsAndBloomsWithABurstWhenItsTileGetsOneAndDiesWhenTheMoveIsUndone()
    {
        using var flow = new FlowFixture();
        var blooms = new List<Vector3>();
        // Kept in a variable because the finally block must unsubscribe the very same delegate;
        // the event is static and would otherwise go on calling it after the test.
        Action<Tile?, Vector3> onBloom = (_, position) => blooms.Add(position);
        GameEvents.flowerBloom.Subscribe(onBloom);
        try
        {
            var game = flow.Start(FlowFixture.Script("next\nsettle\npush 10 9\nsettle\n"), levels: LevelLibrary.defaultFolder);
            while (game.NextFrame())
                game.RunFrame(Time.defaultFixedDeltaTime);
            var flower = Assert.IsType<Flower>(pillar(sunnyTile).flower);
            Assert.True(flower.alive);
            flow.Frames(60);
            Assert.Equal("Grow", state(flower.animator));

            // Stops on the first frame with a bloom, or after 180 frames without one, so that the
            // petal count below is read while the burst is fresh.
            for (var frame = 0; frame < 3 * 60 && blooms.Count == 0; frame++)
                flow.Frames(1);
            Assert.Single(blooms);
            Assert.InRange(Vector3.Distance(blooms[0], flower.transform.position), 0f, 0.01f);
            Assert.InRange(Environment.Instance!.petals!.particleCount, 5, 8);
            flow.Frames(2 * 60);
            Assert.Equal(0f, flower.stemLengthModifier, 3);
            Assert.Equal(0f, flower.dryness);

            // Grass grew on the new moss and stands alive on the wet tiles.
            var grass = Assert.IsType<Grass>(pillar(new IntVector2(10, 10)).grass);
            Assert.True(grass.alive);
            Assert.Equal("Grow", state(grass.animator));

            FlowFixture.manager.Undo();
            flow.Frames(4 * 60);
            Assert.False(flower.alive);
            Assert.Equal("Die", state(flower.animator));
            Assert.Equal(1f, flower.dryness, 2);
            Assert.True(flower.stemTopDroopModifier > 0.4f, "the wilted flower does not droop");
            // Still the one bloom from before: neither wilting nor the undo may raise the event
            // again.
            Assert.Single(blooms);
        }
        finally
        {
            GameEvents.flowerBloom.Unsubscribe(onBloom);
        }
    }

    [Fact]
    public void AFlowerWiltsWhenItsTileDriesAndComesBackWhenItBloomsAgain()
    {
        using var flow = new FlowFixture();
        var game = flow.Start(FlowFixture.Script("next\nsettle\npush 10 9\nsettle\nwait 300\n"), levels: LevelLibrary.defaultFolder);
        while (game.NextFrame())
            game.RunFrame(Time.defaultFixedDeltaTime);
        // The same flower object is followed through drying and recovery, so a replacement flower
        // on the pillar would not satisfy the checks.
        var flower = (Flower)pillar(sunnyTile).flower!;
        var tile = FlowFixture.board.getTile(sunnyTile);

        // The board takes the flower off a tile that dries; the pillar passes that on.
        tile.hasFlower = false;
        tile.wet = false;
        flow.Frames(3 * 60);
        Assert.Equal("Die", state(flower.animator));
        Assert.Equal(1f, flower.dryness, 2);

        tile.hasFlower = true;
        tile.wet = true;
        flow.Frames(4 * 60);
        Assert.Equal("Grow", state(flower.animator));
        Assert.Equal(0f, flower.dryness, 2);
    }
}
