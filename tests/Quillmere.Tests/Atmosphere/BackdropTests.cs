using System.Numerics;
using Quillmere.Engine;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.Atmosphere;

public class BackdropTests
{
    static ScrollingSprite sprite(EngineFixture engine, Vector3 start)
    {
        var holder = new GameObject(engine.scene, "Sprite");
        holder.transform.position = start;
        return holder.AddComponent(new ScrollingSprite { minX = -2f, maxX = 2f, velocity = 1f, minZ = 10f, maxZ = 20f, parallax = 0.5f });
    }

    [Fact]
    public void ASpriteDriftingSeveralSpansPastItsEdgeWrapsBackInOneStep()
    {
        var drifting = sprite(new EngineFixture(), new Vector3(1f, 3f, 15f));
        drifting.Step(9.5f, 0, Vector3.Zero, 0f, 0f);
        // 1 + 9.5 = 10.5 lies two spans of 4 beyond the interval: back to 2.5 - 4.
        Assert.Equal(new Vector3(-1.5f, 3f, 15f), drifting.transform.localPosition);
        drifting.Step(-8f, 0, Vector3.Zero, 0f, 0f);
        Assert.Equal(-1.5f, drifting.transform.localPosition.X, 5);
    }

    [Fact]
    public void ASpriteFollowsTheFallByItsShareAndWrapsInDepthWhereItLeavesTheBand()
    {
        var drifting = sprite(new EngineFixture(), new Vector3(0f, 3f, 15f));
        drifting.velocity = 0f;
        // Half way down to the next level the view has fallen 13.125 and the sprite half that,
        // past the band's far end: it comes round from the near end.
        drifting.Step(0f, 0, new Vector3(0f, -13.125f, 0f), 0f, 0f);
        Assert.Equal(15f + 6.5625f - 10f, drifting.transform.localPosition.Z, 4);
        // The next level swaps in: the rig rises by a level spacing and the index grows, so depth goes on smoothly.
        var before = drifting.transform.localPosition.Z;
        drifting.Step(0f, 1, new Vector3(0f, 13.125f, 0f), 0f, 0f);
        Assert.Equal(before, drifting.transform.localPosition.Z, 4);
        // Sideways the sprite keeps its place against the camera's offset and the rig's share.
        drifting.Step(0f, 1, new Vector3(2f, 13.125f, 0f), 0f, 0.5f);
        Assert.Equal(-(0.5f + 2f * 0.5f), drifting.transform.localPosition.X, 5);
    }

    [Theory]
    [InlineData(-1, new[] { false, false, false })]
    [InlineData(3, new[] { false, false, false })]
    [InlineData(1, new[] { false, true, false })]
    public void TheBackgroundOfTheIndexAloneShows(int index, bool[] shown)
    {
        var engine = new EngineFixture();
        var scenes = new[] { new GameObject(engine.scene, "a"), new GameObject(engine.scene, "b"), new GameObject(engine.scene, "c") };
        var manager = new GameObject(engine.scene, "Backgrounds").AddComponent(new BackgroundManager { backgrounds = scenes });
        manager.Show(index);
        Assert.Equal(shown, scenes.Select(s => s.activeSelf));
    }

    [Fact]
    public void ADecorationRisesWithTheViewByItsShareButStandsStillInTheEditor()
    {
        using var flow = Flow.FlowFixture.Standard();
        var game = flow.Start();
        flow.Frames(2);
        var decoration = new GameObject(game.scene, "Stones");
        decoration.transform.localPosition = new Vector3(1f, 2f, 3f);
        var parallax = decoration.AddComponent<DoodadParallax>();
        parallax.Follow(8f);
        Assert.Equal(new Vector3(1f, 4f, 3f), decoration.transform.localPosition);
        parallax.Follow(0f);
        Assert.Equal(new Vector3(1f, 2f, 3f), decoration.transform.localPosition);

        Flow.FlowFixture.manager.editorMode = true;
        TarnwellCamera.Instance!.rootTransform!.localPosition = new Vector3(0f, 8f, 0f);
        parallax.OnCameraMoved();
        Assert.Equal(new Vector3(1f, 2f, 3f), decoration.transform.localPosition);
    }
}
