/*
 * Tests the shape tool: raising pillars and groups, starting new ones, moving the whole board, and
 * erasing with ghost marks. Each test queues pointer and key steps on an editor fixture, and Play
 * runs them in order, so an assertion sees the board as it is at its place in the chain. Positions
 * are passed as functions, because the place of a pillar's top depends on its height when the step
 * runs. The starting board has 61 pillars of one height, which the counts and sums rely on.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.LevelEditor;

public class ShapeToolTests
{
    static readonly IntVector2 centre = EditorFixture.centre;
    static Level board => EditorFixture.board;

    [Fact]
    public void ADragOnATopRaisesThatPillarAloneByTheStepsDragged()
    {
        using var editor = new EditorFixture();
        editor.Drag(() => EditorFixture.Top(centre), () => EditorFixture.Top(centre, EditorFixture.baseHeight + 3))
            .Do(() =>
            {
                Assert.Equal(EditorFixture.baseHeight + 3, board.getTile(centre).height);
                // The sum shows that no other pillar moved: with a base height of 15 it is 61 * 15
                // + 3 = 918, and empty cells add nothing.
                Assert.Equal(61 * EditorFixture.baseHeight + 3, board.tiles.Sum(tile => tile.height));
            })
            .Play();
    }

    [Fact]
    public void ShiftRaisesTheWholeSameHeightGroup()
    {
        using var editor = new EditorFixture();
        var neighbor = centre + new IntVector2(1, 0);
        // Two single drags first bring neighbouring pillars to the same height, 17, which makes
        // them a group apart from the rest.
        editor.Drag(() => EditorFixture.Top(centre), () => EditorFixture.Top(centre, EditorFixture.baseHeight + 2))
            .Drag(() => EditorFixture.Top(neighbor), () => EditorFixture.Top(neighbor, EditorFixture.baseHeight + 2))
            .Then("hold LeftShift")
            .Drag(() => EditorFixture.Top(centre), () => EditorFixture.Top(centre, EditorFixture.baseHeight + 5))
            .Then("lift LeftShift")
            .Do(() =>
            {
                // The pointer goes from 17 to 20 on one pillar, and both rise by those three
                // steps.
                Assert.Equal((20, 20), (board.getTile(centre).height, board.getTile(neighbor).height));
                // The other 61 - 2 = 59 pillars are still at the base height, so the group ended
                // where the height changed.
                Assert.Equal(59, board.tiles.Count(tile => tile.type != Tile.Type.None && tile.height == EditorFixture.baseHeight));
            })
            .Play();
    }

    [Fact]
    public void CtrlOnASideStartsANeighbourAtTheHitHeightAndTheDragSpreadsIt()
    {
        using var editor = new EditorFixture();
        var rim = EditorFixture.centre;
        // Set by the first step while the game runs. The position functions below read them only
        // when their own steps come up.
        IntVector2 outside = default, further = default;
        editor.Do(() =>
            {
                rim = EditorFixture.InFront(centre, 4);
                outside = EditorFixture.InFront(centre, 5);
                // An empty cell beside the new pillar for the drag to spread to. Validity is
                // tested first, so no tile is asked for outside the grid.
                further = Level.neighborOffsets.Select(o => outside + o).First(c => board.IsValidCoordinate(c) && board.getTile(c).type == Tile.Type.None);
                Assert.Equal(Tile.Type.None, board.getTile(outside).type);
            })
            .Then("hold LeftControl")
            .Press(() => EditorFixture.Side(rim, 0.4f))
            .Do(() =>
            {
                // The pillar is there as soon as the button is pressed, before any movement.
                var made = board.getTile(outside);
                Assert.Equal((Tile.Type.Rock, EditorFixture.baseHeight), (made.type, made.height));
                Assert.NotNull(board.hexPillars[board.arrayIndex(outside)]);
            })
            .MoveTo(() => EditorFixture.Top(further, EditorFixture.baseHeight))
            .Release()
            .Then("lift LeftControl")
            .Do(() =>
            {
                Assert.Equal((Tile.Type.Rock, EditorFixture.baseHeight), (board.getTile(further).type, board.getTile(further).height));
                // The press made one pillar and the drag another: 61 + 2 = 63.
                Assert.Equal(63, EditorFixture.Pillars());
            })
            .Play();
    }

    [Fact]
    public void AltMovesTheBoardAndTheFarColumnFallsOffTheGrid()
    {
        using var editor = new EditorFixture();
        // An extra pillar on the rim of the grid, with height 30 to tell it from the rest once the
        // board has moved.
        var edge = new IntVector2(10, 5);
        editor.Do(() =>
            {
                board.getTile(edge).type = Tile.Type.Rock;
                board.getTile(edge).height = 30;
                // Setting the tile's type and height changes only the data. This call makes the
                // pillar that goes with it.
                board.CreateHexPillar(edge);
            })
            .Then("hold LeftAlt")
            .Drag(() => EditorFixture.Top(centre), () => EditorFixture.Top(centre + new IntVector2(1, 0)))
            .Then("lift LeftAlt")
            .Do(() =>
            {
                // One step further along x is outside the grid, so the marked column is gone and
                // not squeezed in or wrapped round.
                Assert.DoesNotContain(board.tiles, tile => tile.height == 30);
                Assert.Equal(61, board.tiles.Count(tile => tile.type != Tile.Type.None));
                // Each tile must still sit at the index its coordinate gives, or lookups by
                // coordinate would find the wrong tile after a move.
                Assert.All(board.tiles, tile => Assert.Equal(board.tiles[board.arrayIndex(tile.coordinate)], tile));
                // Rock has arrived at (10, 5) from its neighbour inside the centre hexagon, and
                // the opposite end of that row is now empty.
                Assert.True(board.IsInsideCenterHex(new IntVector2(9, 5)) && board.getTile(new IntVector2(10, 5)).type == Tile.Type.Rock);
                Assert.Equal(Tile.Type.None, board.getTile(new IntVector2(1, 5)).type);
                Assert.Equal(61, EditorFixture.Pillars());
            })
            .Play();
    }

    [Fact]
    public void AMoveDragThatReturnsToItsStartLeavesTheBoardAsItWas()
    {
        using var editor = new EditorFixture();
        var before = "";
        editor.Do(() =>
            {
                // Gives the tile each of these flags, so that one lost on the way there or back
                // shows in the file text.
                var tile = board.getTile(centre);
                (tile.sunny, tile.mossy, tile.hasBigMoss, tile.hasFlower) = (true, true, true, true);
                before = EditorFixture.File();
            })
            .Then("hold LeftAlt")
            .Press(() => EditorFixture.Top(centre))
            .MoveTo(() => EditorFixture.Top(centre + new IntVector2(1, 0)))
            .Do(() => Assert.True(board.getTile(centre + new IntVector2(1, 0)) is { sunny: true, hasBigMoss: true, hasFlower: true }))
            .MoveTo(() => EditorFixture.Top(centre, EditorFixture.baseHeight))
            .Do(() => Assert.Equal(before, EditorFixture.File()))
            .Release()
            .Then("lift LeftAlt")
            .Play();
    }

    [Fact]
    public void TabRaisesAPillarAsHighAsItGoes()
    {
        using var editor = new EditorFixture();
        // A press without any drag is enough: Tab takes the pillar straight to the limit of 200.
        editor.Then("hold Tab")
            .Press(() => EditorFixture.Top(centre))
            .Release()
            .Then("lift Tab")
            .Do(() => Assert.Equal(200, board.getTile(centre).height))
            .Play();
    }

    [Fact]
    public void ARightDragMarksEachPillarOnceAndTheyGoOnlyWhenTheButtonIsLetGo()
    {
        using var editor = new EditorFixture();
        var other = centre + new IntVector2(1, 0);
        // The pointer comes back to the first pillar on purpose. The height is given outright
        // there, because a marked tile's own height is already zero.
        editor.Press(() => EditorFixture.Top(centre), button: 1)
            .MoveTo(() => EditorFixture.Top(other))
            .MoveTo(() => EditorFixture.Top(centre, EditorFixture.baseHeight))
            .Do(() =>
            {
                // Three visits but two different pillars, so the second visit to the centre must
                // not add a mark.
                Assert.Equal(2, EditorFixture.editor.toErase.Count);
                // The tiles are emptied as soon as they are marked, while the pillar objects stay
                // until the button is released, hence still 61.
                Assert.Equal((Tile.Type.None, 0), (board.getTile(centre).type, board.getTile(centre).height));
                Assert.Equal(Tile.Type.None, board.getTile(other).type);
                Assert.Equal(61, EditorFixture.Pillars());
                // Marked pillars stand as ghosts, not as gaps: the stone gives way to the mark, which eases in.
                Assert.False(((HexPillar)board.hexPillars[board.arrayIndex(centre)]!).top.enabled);
                Assert.Equal(2, EditorFixture.editor.eraseMarks.visibleCount);
                // Strictly between nothing and full: the marks have begun to ease in but have not
                // arrived.
                Assert.All(EditorFixture.editor.eraseMarks.fades, fade => Assert.InRange(fade, 0.01f, 0.99f));
            })
            .Then("wait 30")
            .Do(() => Assert.All(EditorFixture.editor.eraseMarks.fades, fade => Assert.Equal(1f, fade)))
            .Release(button: 1)
            .Do(() =>
            {
                Assert.Empty(EditorFixture.editor.toErase);
                // Only now do the objects go, 61 - 2 = 59, and their slots become null.
                Assert.Equal(59, EditorFixture.Pillars());
                Assert.Null(board.hexPillars[board.arrayIndex(centre)]);
                Assert.Equal(59, board.validTiles.Count);
                // The marks outlive their pillars and fade out over the next frames, so they are
                // counted as gone only after the wait.
                Assert.All(EditorFixture.editor.eraseMarks.fades, fade => Assert.InRange(fade, 0.01f, 0.99f));
            })
            .Then("wait 30")
            .Do(() => Assert.Equal(0, EditorFixture.editor.eraseMarks.visibleCount))
            .Play();
    }

    /// <summary>What stands on a marked pillar (its water, its grass) shrinks away with the mark's easing and stays gone while the mark holds; taken back, the pillars ease back in whole as the marks fade.</summary>
    [Fact]
    public void AMarkedPillarsWaterAndPlantsEaseAwayWhileTheMarkHoldsAndAnUndoBringsThemBack()
    {
        var other = centre + new IntVector2(1, 0);
        using var editor = new EditorFixture();
        static HexPillar pillar(IntVector2 cell) => (HexPillar)board.hexPillars[board.arrayIndex(cell)]!;
        (float water, float grass) dressing() =>
            (pillar(centre).water.lossyScale.X, ((Component)pillar(other).grass!).transform.lossyScale.X);
        editor.Do(() =>
            {
                // Grass needs moss on the tile, and the refresh makes the pillar take up the
                // changed data.
                board.getTile(other).mossy = true;
                pillar(other).Refresh();
                Assert.Equal((1f, 1f), dressing());
            })
            .Press(() => EditorFixture.Top(centre), button: 1)
            .Then("wait 1")
            .MoveTo(() => EditorFixture.Top(other))
            .Do(() =>
            {
                var (water, grass) = dressing();
                Assert.InRange(water, 0.01f, 0.99f);
                // The neighbour was marked later, so its grass cannot have shrunk further than the
                // water.
                Assert.InRange(grass, water, 1f);
            })
            .Then("wait 30")
            .Do(() => Assert.Equal((0f, 0f), dressing()))
            .Then("hold LeftControl\nkey Z\nwait 1\nlift LeftControl")
            .Release(button: 1)
            .Do(() =>
            {
                // Back at once, but its stone top and water grow back in as its ghost fades, with the same easing.
                Assert.Equal(Tile.Type.Rock, board.getTile(centre).type);
                Assert.True(pillar(centre).top.enabled);
                // A fade that is still under way, so the scales below are tested in the middle of
                // the easing and not at its end.
                var fade = EditorFixture.editor.eraseMarks.fades.First();
                Assert.InRange(fade, 0.01f, 0.99f);
                // The stone shows as much as the ghost does not: a fade of 1 gives 0, and a fade
                // of 0 gives full size. Top and water must both match it to five decimals, so they
                // cannot drift apart.
                var shown = 1f - Mathx.SmoothStep(0f, 1f, fade);
                Assert.Equal(shown, pillar(centre).top.transform.localScale.X, 5);
                Assert.Equal(shown, dressing().water, 5);
            })
            .Then("wait 30")
            .Do(() =>
            {
                // Once the marks are gone, stone, water and grass must be at exactly full size,
                // with no remainder of the easing.
                Assert.Equal(0, EditorFixture.editor.eraseMarks.visibleCount);
                Assert.Equal(1f, pillar(centre).top.transform.localScale.X);
                Assert.Equal((1f, 1f), dressing());
            })
            .Play();
    }
}
