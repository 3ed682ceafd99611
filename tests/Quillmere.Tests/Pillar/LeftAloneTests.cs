using System.Runtime.CompilerServices;
using Quillmere.Engine;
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
}
