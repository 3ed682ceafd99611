using System.Runtime.CompilerServices;
using Quillmere.Engine;
using Quillmere.Tests.Board;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Pillar;

public sealed class LeftAloneTests
{
    /// <summary>
    /// Pillars whose tile, neighbours and easing have not changed skip their refresh. Frame by frame,
    /// through a move, the water running after it and an undo, every pillar left alone is refreshed
    /// again in full: it must find every part, material, mesh and animator value as the frame left them.
    /// </summary>
    [Theory]
    [InlineData("spring")]
    [InlineData("rain-basin")]
    [InlineData("big-moss")]
    public void APillarLeftAloneIsThePillarAFullRefreshDraws(string levelName)
    {
        using var flow = new FlowFixture();
        ShippedLevelPlay.Start(flow, levelName);
        var leftAlone = 0;
        var refreshed = 0;
        for (var frame = 0; frame < 500; frame++)
        {
            if (frame == 20)
                Assert.True(FlowFixture.board.PlayMove(ShippedLevelPlay.FirstMove(FlowFixture.board)));
            if (frame == 300)
                LevelManager.Instance!.Undo();
            flow.Frames(1);
            foreach (var pillar in FlowFixture.board.hexPillars.OfType<HexPillar>())
            {
                if (!pillar.leftAlone)
                {
                    refreshed++;
                    continue;
                }
                leftAlone++;
                var before = looks(pillar);
                pillar.RefreshInFull();
                Assert.Equal(before, looks(pillar));
            }
        }
        Assert.True(leftAlone > refreshed, $"{leftAlone} pillars left alone, {refreshed} refreshed");
    }

    static string looks(HexPillar pillar)
    {
        var parts = new List<string>
        {
            $"wetness {pillar.wetness} moss {pillar.hasMoss} {pillar.hasBeenWet} grass {pillar.grass != null} flower {pillar.flower != null} {pillar.bigMossAnimationPlaying} {pillar.bigMoss.enabled}",
            $"puddle {pillar.puddle.GetBool("Wet")} {pillar.puddle.GetBool("Sunny")} {pillar.puddle.GetBool("Rock")} {pillar.puddle.GetFloat("SpeedMultiplier")}",
            $"at {pillar.transform.localPosition}",
        };
        var renderers = new List<MeshRenderer>();
        pillar.gameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            var mesh = renderer.GetComponent<MeshFilter>()?.sharedMesh;
            var material = renderer.sharedMaterial == null ? 0 : RuntimeHelpers.GetHashCode(renderer.sharedMaterial);
            parts.Add($"{renderer.name} {renderer.gameObject.activeInHierarchy} {renderer.enabled} {renderer.version} {material} {mesh?.version} {renderer.transform.version}");
        }
        return string.Join("\n", parts);
    }

    /// <summary>Refreshes as the board does, its water inputs noted first, until a refresh leaves the pillar alone.</summary>
    static void settle(params HexPillar[] pillars)
    {
        for (var frame = 0; frame < 10; frame++)
        {
            foreach (var pillar in pillars)
                pillar.NoteWaterInputs();
            foreach (var pillar in pillars)
                pillar.Refresh();
        }
        Assert.All(pillars, pillar => Assert.True(pillar.leftAlone));
    }

    [Fact]
    public void WaterFallingFasterDownASideIsAChange()
    {
        // One step down towards axis 0: the fall lands after 11 steps, and row 1 shows buffer slots 8 and 9.
        var board = new BoardFixture(5, Tile.Type.Rock, 5);
        var tile = board.Set(2, 2, Tile.Type.Rock, 5, 0.5f);
        tile.postInflowLevel = 0.5f;
        board.Set(3, 2, Tile.Type.Rock, 4);
        tile.hasWaterfall[0] = true;
        tile.hasWaterfallFlow = true;
        tile.flow.SetWaterfall(0, 8, 0.01f);
        var pillar = new PillarFixture(board).Pillar(2, 2);
        settle(pillar);
        var sheet = pillar.waterFalls[0].sharedMesh!;
        var row = sheet.vertices[2];

        tile.flow.SetWaterfall(0, 8, 0.05f);
        pillar.NoteWaterInputs();
        pillar.Refresh();

        Assert.False(pillar.leftAlone);
        Assert.Equal(1f + 3f * 0.5f * 0.05f, sheet.vertices[2].X / sheet.vertices[0].X, 5);
        Assert.NotEqual(row, sheet.vertices[2]);
    }

    /// <summary>Pressing a pillar hides its stains while another pillar was pressed before, so that whether anything is pressed stays the same.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APillarPressedInsteadOfAnotherIsAChange(bool byTheHand)
    {
        var board = new BoardFixture(5, Tile.Type.Rock, 5);
        board[2, 2].wet = true;
        var fixture = new PillarFixture(board);
        var pressed = fixture.Pillar(2, 2);
        var other = fixture.Pillar(1, 2);
        void press(HexPillar pillar)
        {
            if (byTheHand)
                fixture.context.tutorialSelectedPillar = pillar;
            else
                fixture.context.selectedPillar = pillar;
        }
        press(other);
        settle(pressed, other);
        Assert.True(pressed.puddleRenderer.gameObject.activeSelf);

        press(pressed);
        pressed.NoteWaterInputs();
        pressed.Refresh();

        Assert.False(pressed.puddleRenderer.gameObject.activeSelf);
    }
}
