/*
 * Runs the game through a FlowFixture and checks what its cameras draw: the switch to a smaller
 * view when frames stay slow, motion blur in the fall, bloom size, the shadow mask and the sun's
 * shadow map. The frame rate tests pass chosen frame times to RunFrame, so their result doesn't
 * depend on the speed of the machine. Camera state is read through TarnwellCamera.Instance, which
 * means a flow must be started before gameCamera is used. Bloom and shadow map sizes are plain
 * calculations and need no game.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Atmosphere;

public class RenderPassTests
{
    /// <summary>
    /// Looked up at each use rather than stored, as the tests here start games of their own.
    /// </summary>
    static TarnwellCamera gameCamera => TarnwellCamera.Instance!;

    [Fact]
    public void SustainedSlownessSwitchesTheViewToTwoThirdsOnceAndForGood()
    {
        using var flow = FlowFixture.Standard();
        var game = flow.Start();
        var watchdog = game.scene.Find("Frame Rate Watchdog")!;
        // The length of the slow run is read from the component, so the loops below follow its
        // setting.
        var frames = watchdog.GetComponent<DPIManager>()!.frames;
        // All but one slow frame, then a quick one: not yet.
        for (var i = 0; i < frames - 1; i++)
            game.RunFrame(1f / 25f);
        game.RunFrame(1f / 60f);
        Assert.False(gameCamera.downscale);
        // The quick frame has undone the earlier run: it takes the full count of slow frames
        // again, and the switch comes with the last of them.
        for (var i = 0; i < frames - 1; i++)
            game.RunFrame(1f / 25f);
        Assert.False(gameCamera.downscale);
        game.RunFrame(1f / 25f);

        Assert.True(gameCamera.downscale);
        Assert.Equal(0.6666666f, gameCamera.downscaleValue);
        // The casts cut off the fraction. 0.6666666f lies just under two thirds, so 1280 by 720
        // becomes 853 by 479, not 480.
        Assert.Equal(((int)(1280 * 0.6666666f), (int)(720 * 0.6666666f)), (gameCamera.renderTexture!.width, gameCamera.renderTexture.height));
        Assert.False(watchdog.activeSelf);
        // Holding on to the texture shows that thirty more slow frames neither shrink the view
        // again nor make a new target.
        var target = gameCamera.renderTexture;
        for (var i = 0; i < 30; i++)
            game.RunFrame(1f / 25f);
        Assert.Same(target, gameCamera.renderTexture);
        Assert.False(watchdog.activeSelf);
    }

    [Fact]
    public void HitchesEveryFewSecondsAtFullSpeedNeverSwitchTheView()
    {
        using var flow = FlowFixture.Standard();
        var game = flow.Start();
        // Twenty seconds at 57 frames a second; every three seconds a stall, and every other time
        // instead a stretch of slow frames as a busy machine gives (0.6 s at 25 to 30 frames a second).
        for (var second = 0; second < 20; second++)
        {
            for (var frame = 0; frame < 57; frame++)
                game.RunFrame(1f / 57f);
            // Seconds 2, 8 and 14 get one long frame of 0.3 s; seconds 5, 11 and 17 get the
            // eighteen slow frames below. Both kinds have to stay short of a switch.
            if (second % 6 == 2)
                game.RunFrame(0.3f);
            if (second % 6 == 5)
                for (var frame = 0; frame < 18; frame++)
                    game.RunFrame(frame % 2 == 0 ? 0.04f : 0.035f);
        }
        Assert.False(gameCamera.downscale);
        Assert.True(game.scene.Find("Frame Rate Watchdog")!.activeSelf);
    }

    [Fact]
    public void TheFallBlursTheViewAndTheWatchdogLeavesBlurredFramesOut()
    {
        using var flow = FlowFixture.Standard();
        var game = flow.Start();
        flow.Frames(10);
        var post = gameCamera.postProcessing!;
        Assert.False(post.motionBlurEnabled);

        // The level has to be advanced first; DoTransition then starts the fall towards it.
        FlowFixture.manager.NextLevel();
        gameCamera.DoTransition();
        var blurred = 0;
        // The limit of 60 frames, three seconds at this rate, ends the loop even if the transition
        // doesn't.
        for (var frame = 0; frame < 60 && gameCamera.IsTransitioning; frame++)
        {
            // Slow frames while the view falls: none of them counts towards a switch.
            game.RunFrame(1f / 20f);
            if (post.motionBlurEnabled)
            {
                blurred++;
                // The view moves up the screen as it falls, so the blur runs vertically.
                Assert.True(MathF.Abs(post.motionBlur.Y) > MathF.Abs(post.motionBlur.X));
            }
        }
        // Without this count the direction check in the loop could pass by never having run.
        Assert.True(blurred >= 10, $"only {blurred} blurred frames in the fall");
        Assert.False(gameCamera.downscale);
        flow.Frames(3);
        Assert.False(post.motionBlurEnabled);
    }

    /// <summary>
    /// The height is 64 divided by the zoom and the width follows the view's shape. At zoom 1.5, 64
    /// / 1.5 = 42.67 becomes 43, and 43 × 1280 / 720 = 76.4 becomes 76. An upright view keeps the
    /// height of 64 and gets a width of 36.
    /// </summary>
    [Theory]
    [InlineData(1f, 1280, 720, 113, 64)]
    [InlineData(1.5f, 1280, 720, 76, 43)]
    [InlineData(1f, 720, 1280, 36, 64)]
    public void TheBloomChainStartsSmallAndShrinksWithZoom(float zoom, int width, int height, int bloomWidth, int bloomHeight)
    {
        var post = new PostProcessing();
        Assert.Equal((bloomWidth, bloomHeight), post.BloomSize(width, height, zoom));
    }

    [Fact]
    public void TheMaskStripCoversTheMovedPillarsWholeColumnAsTheSunSeesItAndNotItsNeighbours()
    {
        using var flow = FlowFixture.Standard();
        flow.Start();
        flow.Frames(5);
        var shadowCamera = gameCamera.depthShadowsCamera!;
        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection.
        var worldToShadowClip = shadowCamera.worldToCameraMatrix * shadowCamera.projectionMatrix;
        var pillar = new Vector3(0.5f, 5.25f, -0.866f);
        // Refresh places the mask at the pillar, so it must come before the world matrix is read.
        DepthShadowsMask.Instance!.Refresh(pillar);
        var mask = TarnwellCamera.MaskTransform(DepthShadowsMask.Instance.GetWorldMatrix(), worldToShadowClip);

        // As the masked shader does: where on the strip (0..1 both ways) a point lands in the sun's view.
        Vector2 onStrip(Vector3 world)
        {
            var clip = Vector4.Transform(new Vector4(world, 1f), worldToShadowClip);
            var p = new Vector2(clip.X, clip.Y) / clip.W;
            Vector2 at(float u, float v)
            {
                // Sends a corner of the unit square through the mask transform to find where the
                // strip lies in the sun's clip space.
                var c = Vector4.Transform(new Vector4(u, v, 0f, 1f), mask);
                return new Vector2(c.X, c.Y) / c.W;
            }
            var corner = at(0f, 0f);
            var side = at(1f, 0f) - corner;
            var up = at(0f, 1f) - corner;
            var d = p - corner;
            // Solves p = corner + u · side + v · up by Cramer's rule, with det as the signed area
            // spanned by the two edges. Dividing by it gives u and v whichever way round the strip
            // lies.
            var det = side.X * up.Y - side.Y * up.X;
            return new Vector2(d.X * up.Y - d.Y * up.X, side.X * d.Y - side.Y * d.X) / det;
        }
        static bool inside(Vector2 uv) => uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f;

        // The pillar's top raised by up to 18 steps, the rim of its top, and its side a step below.
        foreach (var rise in new[] { -0.375f, 0f, 3f, 6.75f })
            foreach (var rim in new[] { Vector3.Zero, new Vector3(0.577f, 0f, 0f), new Vector3(-0.577f, 0f, 0f), new Vector3(0f, 0f, 0.5f) })
                Assert.True(inside(onStrip(pillar + rim + new Vector3(0f, rise, 0f))), $"rise {rise}, rim {rim}");
        // Points two units to either side must miss the strip; otherwise a mask covering the whole
        // view would pass too.
        Assert.False(inside(onStrip(pillar + new Vector3(2f, 0f, 0f))));
        Assert.False(inside(onStrip(pillar + new Vector3(-2f, 0f, 0f))));
    }

    /// <summary>
    /// Resolution 0 takes the view's own size. Otherwise the longer side gets the resolution and
    /// the other keeps the ratio: 2048 × 720 / 1280 = 1152. A view of no size has no ratio to keep
    /// and gives a square.
    /// </summary>
    [Theory]
    [InlineData(0, 1280, 720, 1280, 720)]
    [InlineData(2048, 1280, 720, 2048, 1152)]
    [InlineData(2048, 720, 1280, 1152, 2048)]
    [InlineData(1024, 1920, 1080, 1024, 576)]
    [InlineData(512, 0, 0, 512, 512)]
    public void ALightsShadowMapKeepsTheViewsShapeAtItsOwnResolution(int resolution, int viewWidth, int viewHeight, int width, int height)
    {
        var light = new Light { shadowCustomResolution = resolution };
        Assert.Equal((width, height), light.ShadowMapSize(viewWidth, viewHeight));
    }

    /// <summary>
    /// Notes the sun's shadow mode and the global shadow strength each time the camera on its
    /// object has rendered, catching values that hold only during a frame and are gone once it
    /// ends.
    /// </summary>
    sealed class ShadowProbe : Component
    {
        public readonly List<(LightShadows shadows, float strength)> seen = new();

        protected internal override void OnPostRender() => seen.Add((gameCamera.directionalLight!.shadows, Shader.GetGlobalFloat("_LightShadowStrength")));
    }

    [Fact]
    public void TheSunCastsHardShadowsOnlyWhileItsShadowMapIsDrawnAtTheEnvironmentsResolution()
    {
        using var flow = FlowFixture.Standard();
        flow.Start();
        flow.Frames(2);
        var sun = gameCamera.directionalLight!;
        Assert.Equal(Environment.Instance!.shadowResolution, sun.shadowCustomResolution);
        Assert.Equal(sun.ShadowMapSize(1280, 720), (gameCamera.depthShadowsTexture!.width, gameCamera.depthShadowsTexture.height));
        // The probes are added after the first two frames, so their lists hold only what is
        // rendered from here on.
        var probe = gameCamera.depthShadowsCamera!.gameObject.AddComponent<ShadowProbe>();
        var main = gameCamera.camera.gameObject.AddComponent<ShadowProbe>();

        // A new resolution makes a new map, drawn at once with the light casting, and only then.
        sun.shadowCustomResolution = 1024;
        flow.Frames(3);
        Assert.Equal((1024, 576), (gameCamera.depthShadowsTexture!.width, gameCamera.depthShadowsTexture.height));
        // One entry for three frames: the shadow camera drew just once, for the new resolution.
        Assert.Equal([(LightShadows.Hard, sun.shadowStrength)], probe.seen);
        Assert.All(main.seen, frame => Assert.Equal((LightShadows.None, 0f), frame));
        // The main camera did render in all three frames, so the check above had entries to look
        // at.
        Assert.Equal(3, main.seen.Count);
    }
}
