/*
 * Drives the editor's surface tools with scripted keys and pointer input, then checks what became
 * of the tiles. A test chains its steps on one EditorFixture and ends with Play; positions and
 * checks are passed as lambdas, so that they are worked out when their step is reached and see
 * what earlier steps did. The number key comes before the clicks because it picks the tool: Alpha2
 * for paint, Alpha3 for water, Alpha4 for flowers.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.LevelEditor;

/// <summary>The paint, water and flowers tools, each driven by the pointer over a pillar.</summary>
public class SurfaceToolTests
{
    static readonly IntVector2 centre = EditorFixture.centre;
    /// <summary>
    /// A property, like the tile below, so each use looks up the current board; a value kept in a
    /// static field would outlive the fixture it came from.
    /// </summary>
    static Level board => EditorFixture.board;
    static Tile middle => board.getTile(centre);

    /// <summary>
    /// The plain brush leaves the stone as Rock and sets mossy, while a modifier changes the stone
    /// and leaves it without moss. The modifier is lifted before the right drag, so that clearing
    /// is tested without one.
    /// </summary>
    [Theory]
    [InlineData(null, Tile.Type.Rock, true)]
    [InlineData("LeftControl", Tile.Type.Fertile, false)]
    [InlineData("LeftShift", Tile.Type.HardRock, false)]
    public void PaintGivesMossOrWithAModifierAnotherStoneAndARightDragBareRock(string? modifier, Tile.Type painted, bool mossy)
    {
        using var editor = new EditorFixture();
        editor.Then("key Alpha2");
        if (modifier != null)
            editor.Then($"hold {modifier}");
        editor.Press(() => EditorFixture.Top(centre)).Release();
        if (modifier != null)
            editor.Then($"lift {modifier}");
        editor.Do(() =>
            {
                Assert.Equal((painted, mossy), (middle.type, middle.mossy));
                // Set by hand so that the right drag has big moss to remove; the click before it
                // does not plant any in these cases.
                middle.hasBigMoss = true;
            })
            .Press(() => EditorFixture.Top(centre), button: 1).Release(button: 1)
            .Do(() => Assert.Equal((Tile.Type.Rock, false, false), (middle.type, middle.mossy, middle.hasBigMoss)))
            .Play();
    }

    /// <summary>
    /// Type, sun and big moss are compared together, so a brush that touches more than its share
    /// fails. Sunny keeps the stone as Rock, while BigMoss also turns it Fertile.
    /// </summary>
    [Theory]
    [InlineData(PaintBrush.Dirt)]
    [InlineData(PaintBrush.Seismic)]
    [InlineData(PaintBrush.Sunny)]
    [InlineData(PaintBrush.BigMoss)]
    public void ThePanelsBrushesPaintTheRestOfTheTerrain(PaintBrush brush)
    {
        using var editor = new EditorFixture();
        editor.Then("key Alpha2")
            .Do(() => EditorFixture.editor.paintBrush = brush)
            .Press(() => EditorFixture.Top(centre)).Release()
            .Do(() => Assert.Equal(brush switch
            {
                PaintBrush.Dirt => (Tile.Type.Dirt, false, false),
                PaintBrush.Seismic => (Tile.Type.Seismic, false, false),
                PaintBrush.Sunny => (Tile.Type.Rock, true, false),
                _ => (Tile.Type.Fertile, false, true),
            }, (middle.type, middle.sunny, middle.hasBigMoss)))
            .Play();
    }

    /// <summary>The middle pillar four steps above the rest, so that its sides face lower neighbours.</summary>
    static EditorFixture raisedMiddle(EditorFixture editor) =>
        editor.Drag(() => EditorFixture.Top(centre), () => EditorFixture.Top(centre, EditorFixture.baseHeight + 4)).Then("key Alpha3");

    /// <summary>
    /// The water belongs to the cell that the clicked side faces, not to the raised pillar. Aiming
    /// at 2.5 has to give a level within 0.2 of 1.5. The emptying is checked before the right
    /// button is released, so it must happen on the press itself.
    /// </summary>
    [Fact]
    public void WaterOnASideFillsTheCellInFrontUpToThePointerAndARightDragEmptiesIt()
    {
        using var editor = new EditorFixture();
        // The starting value only lets the lambdas capture the variable; the first Do after the
        // pillar is raised replaces it, and later steps read the new value.
        var front = new IntVector2(0, 0);
        raisedMiddle(editor)
            .Do(() => front = EditorFixture.InFront(centre))
            .Press(() => EditorFixture.Side(centre, 2.5f)).Release()
            .Do(() =>
            {
                var pool = board.getTile(front);
                Assert.True(pool.hasWater);
                Assert.InRange(pool.waterLevel, 1.3f, 1.7f);
                Assert.False(middle.hasWater);
            })
            .Press(() => EditorFixture.Side(centre, 2.5f), button: 1)
            .Do(() => Assert.Equal((false, 0f), (board.getTile(front).hasWater, board.getTile(front).waterLevel)))
            .Release(button: 1)
            .Play();
    }

    /// <summary>
    /// The pillar stands above all its neighbours, so with Shift each side counts as lower and gets
    /// a spring of about 0.15. With Ctrl alone only the side facing the pointer does. The closing
    /// right click hits one side but clears the springs on all of them.
    /// </summary>
    [Fact]
    public void CtrlMakesASpringOutOfTheSideHitAndWithShiftOutOfEveryLowerSide()
    {
        using var editor = new EditorFixture();
        raisedMiddle(editor)
            .Then("hold LeftControl")
            .Press(() => EditorFixture.Side(centre, 2.5f)).Release()
            .Do(() =>
            {
                var flows = middle.constantFlows;
                Assert.InRange(flows[EditorFixture.FrontAxis], 0.13f, 0.17f);
                Assert.Equal(1, flows.Count(flow => flow > 0f));
            })
            .Then("hold LeftShift")
            .Press(() => EditorFixture.Side(centre, 2.5f)).Release()
            .Then("lift LeftShift\nlift LeftControl")
            .Do(() => Assert.All(middle.constantFlows, flow => Assert.InRange(flow, 0.13f, 0.17f)))
            .Press(() => EditorFixture.Side(centre, 2.5f), button: 1).Release(button: 1)
            .Do(() => Assert.All(middle.constantFlows, flow => Assert.Equal(0f, flow)))
            .Play();
    }

    [Fact]
    public void ARightClickOnATopDriesItsPool()
    {
        using var editor = new EditorFixture();
        editor.Then("key Alpha3")
            .Do(() =>
            {
                // The pool is made by hand, so this test does not depend on how the water tool
                // fills one.
                middle.hasWater = true;
                middle.waterLevel = 2f;
            })
            .Press(() => EditorFixture.Top(centre), button: 1).Release(button: 1)
            .Do(() => Assert.Equal((false, 0f), (middle.hasWater, middle.waterLevel)))
            .Play();
    }

    [Fact]
    public void FlowersArePlantedOnlyOnSunnyTilesAndARightDragClearsSunAndFlower()
    {
        using var editor = new EditorFixture();
        // Filled in by a step of the chain and read by later ones, hence declared out here.
        FlowerTemplate? template = null;
        editor.Then("key Alpha4")
            .Do(() =>
            {
                // With a random choice there would be no known template to compare the planted
                // flower with.
                EditorFixture.editor.randomizeFlowers = false;
                EditorFixture.editor.flowerTemplateIndex = 2;
                template = EditorFixture.editor.currentFlowerTemplate;
                Assert.NotNull(template);
            })
            .Press(() => EditorFixture.Top(centre)).Release()
            .Do(() =>
            {
                // The same click is made twice: on a tile without sun it must leave no flower
                // data, and once sunny is set it plants one flower.
                Assert.Null(middle.flowerData);
                middle.sunny = true;
            })
            .Press(() => EditorFixture.Top(centre)).Release()
            .Do(() =>
            {
                var planted = Assert.Single(middle.flowerData!);
                Assert.Equal(template!.data.petalColor, planted.petalColor);
                Assert.Equal(template.data.stemCurve1.leftRightCurve, planted.stemCurve1.leftRightCurve);
                // The tile needs its own copy, or a change to one planted flower would show in the
                // template and in later plantings. Planting fills flowerData only and leaves
                // hasFlower false.
                Assert.NotSame(template.data, planted);
                Assert.False(middle.hasFlower);
            })
            .Press(() => EditorFixture.Top(centre), button: 1).Release(button: 1)
            .Do(() => Assert.Equal((false, 0, false), (middle.sunny, middle.flowerData!.Length, middle.hasFlower)))
            .Play();
    }
}
