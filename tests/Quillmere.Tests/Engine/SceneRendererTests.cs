/*
 * Runs a scene through FrameLoop and SceneRenderer and judges the result by what reaches the
 * graphics device. CountingDevice passes calls on to a NullGraphicsDevice and notes draws, merged
 * meshes and instance counts; its per-frame counts are cleared in BeginFrame, so an assertion
 * after RunFrame speaks of the last frame. The batching tests share a pattern: a first frame
 * builds the merged meshes, changes on frames close together turn objects into movers, and enough
 * still frames let them merge again. Screen.display is static, so it is swapped in the constructor
 * and put back in Dispose.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

public sealed class SceneRendererTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the display from before
    /// the swap.
    /// </summary>
    readonly IDisplay previousDisplay = Screen.display;
    readonly Scene scene = new();
    readonly CountingDevice device = new();
    readonly SceneRenderer renderer;
    readonly FrameLoop loop;

    public SceneRendererTests()
    {
        Screen.display = new VirtualDisplay(1280, 720);
        Scene.Current = scene;
        renderer = new SceneRenderer(device);
        // RunFrame reaches the renderer through this delegate, so one RunFrame yields one set of
        // device counts.
        loop = new FrameLoop(scene, new NoInput()) { render = () => renderer.Render(scene) };
    }

    /// <summary>
    /// The test framework makes a new instance for each test case and disposes it afterwards, so
    /// the scene is emptied between cases.
    /// </summary>
    public void Dispose()
    {
        scene.DestroyAll();
        Screen.display = previousDisplay;
    }

    [Fact]
    public void ABoardCostsOneDrawPerMaterialAndAMovingPillarIsInstancedUntilItSettles()
    {
        var objects = FirstScene.Build(scene);
        // The index relies on the order in which FirstScene.Build returns its objects; tests below
        // look the board up by name instead.
        var board = objects[3].transform;
        loop.RunFrame(1f / 60f);
        // The sky, the merged tops and the merged sides.
        Assert.Equal(3, renderer.drawCalls);
        Assert.Equal(0, device.instancedDraws);

        var pillars = new[] { board.GetChild(3), board.GetChild(10) };
        // A single change would rejoin the chunk at once. Moving on frames in a row is what makes
        // the pillars count as movers.
        for (var frame = 0; frame < 5; frame++)
        {
            foreach (var pillar in pillars)
                pillar.localPosition += new Vector3(0, 0.01f, 0);
            loop.RunFrame(1f / 60f);
        }
        // The two moving pillars leave the merged chunks and share one instanced draw per material.
        Assert.Equal(5, renderer.drawCalls);
        Assert.Equal(2, device.instancedDraws);
        Assert.Equal(2, device.lastInstanceCount);
        // The 37 tops less the two that are now instanced.
        Assert.Equal(37 - 2, device.mergedMembers(FirstScene.rockTop));

        // The bound is inclusive, so this is 31 still frames, enough for both pillars to merge
        // back.
        for (var frame = 0; frame <= 30; frame++)
            loop.RunFrame(1f / 60f);
        Assert.Equal(3, renderer.drawCalls);
        Assert.Equal(37, device.mergedMembers(FirstScene.rockTop));
    }

    [Fact]
    public void MovingPillarsWithMeshesOfTheirOwnShareOneMergedDrawPerMaterialWithoutAllocating()
    {
        var objects = FirstScene.Build(scene);
        var board = objects[3].transform;
        var pillars = Enumerable.Range(0, 6).Select(i => board.GetChild(i * 5)).ToArray();
        // Like a board's water surfaces: every pillar's tops and sides rewritten as its own mesh.
        var filters = new List<MeshFilter>();
        foreach (var pillar in pillars)
            pillar.gameObject.GetComponentsInChildren(filters, includeInactive: false);
        // Instancing needs one mesh shared by the instances. With a mesh each, these movers can
        // share a draw only by being merged.
        foreach (var filter in filters)
            filter.sharedMesh = PillarOverlayMeshes.Copy(filter.sharedMesh!);
        void move(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                foreach (var pillar in pillars)
                    pillar.localPosition += new Vector3(0, 0.01f, 0);
                loop.RunFrame(1f / 60f);
            }
        }
        // Ten frames outside the measurement let the pillars become movers and the buffers reach
        // their size.
        move(10);
        Assert.Equal(0, SteadyAllocation.BytesOver(() => move(10)));
        // The sky, the merged tops and sides, and the movers' tops and sides: none drawn one by one.
        Assert.Equal(5, renderer.drawCalls);
        Assert.Equal(0, device.instancedDraws);
        // Still 37 with six tops moving, as mergedMembers adds up the merged meshes of one colour:
        // 31 in the still chunk and 6 among the movers.
        Assert.Equal(37, device.mergedMembers(FirstScene.rockTop));
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        FirstScene.Build(scene);
        // A second camera with an image effect brings the effect path into the measured frames as
        // well.
        var effectCamera = new GameObject(scene, "Effect camera");
        effectCamera.AddComponent<Camera>().depth = 1;
        effectCamera.AddComponent<CopyEffect>();
        // Warm-up, so that work done once does not count as a steady cost.
        for (var i = 0; i < 40; i++)
            loop.RunFrame(1f / 60f);
        Assert.Equal(0, SteadyAllocation.BytesOver(() =>
        {
            for (var i = 0; i < 20; i++)
                loop.RunFrame(1f / 60f);
        }));
    }

    [Fact]
    public void PillarsThatMoveAndSettleAgainLeaveAndRejoinTheirBatchWithoutAllocating()
    {
        var objects = FirstScene.Build(scene);
        var pillars = objects.Single(o => o.name == "Board").transform;
        void moveAndSettle(int round)
        {
            // One pillar at a time goes up a little over two frames, is drawn on its own while it moves, then merges back.
            var pillar = pillars.GetChild(round % pillars.childCount);
            // Two moving frames followed by 38 still ones, so a pillar has merged back before the
            // next round starts.
            for (var i = 0; i < 40; i++)
            {
                if (i < 2)
                    pillar.localPosition += new Vector3(0f, 0.01f, 0f);
                loop.RunFrame(1f / 60f);
            }
        }
        for (var round = 0; round < 4; round++)
            moveAndSettle(round);
        // Rounds 4 to 11 move pillars that the warm-up did not touch, so a pillar's first
        // departure must be free of allocations too.
        Assert.Equal(0, SteadyAllocation.BytesOver(() =>
        {
            for (var round = 4; round < 12; round++)
                moveAndSettle(round);
        }));
        Assert.Equal(37, device.mergedMembers(FirstScene.rockTop));
    }

    /// <summary>
    /// A lone mover is drawn by itself, so one top given object data twice leaves 36 merged and no
    /// instanced draw. Moving the board moves tops and sides, which makes two instanced draws;
    /// reshaping the shared mesh affects the tops alone, which makes one. A disabled top is not
    /// drawn at all, so its count stays at 36.
    /// </summary>
    public static TheoryData<string, int, int, int, int> ChangesTheBatcherIsToldOf => new()
    {
        // The change to one pillar's top (or to all of them), made on two frames in a row: the merged tops after the
        // first, the merged tops and instanced draws after the second, the merged tops once settled. One change
        // rejoins a chunk at once; a second soon after shows the top moving, unless only its batch changed.
        { "turned to another layer", 37, 37, 0, 37 },
        { "given a material of its own", 37, 37, 0, 37 },
        { "disabled", 36, 36, 0, 36 },
        { "given object data", 37, 36, 0, 37 },
        { "given another mesh", 37, 36, 0, 37 },
        { "moved with the whole board", 37, 0, 2, 37 },
        { "reshaped through the mesh all tops share", 37, 0, 1, 37 },
    };

    [Theory]
    [MemberData(nameof(ChangesTheBatcherIsToldOf))]
    public void EveryChangeThatMattersToBatchingReachesTheBatcherAndAStillSceneRebuildsNothing(string change, int mergedOnce, int mergedTwice, int instancedTwice, int mergedSettled)
    {
        var objects = FirstScene.Build(scene);
        var board = objects.Single(o => o.name == "Board").transform;
        var top = topOf(board.GetChild(3));
        loop.RunFrame(1f / 60f);
        // A copy is needed because the device clears this list at the start of the next frame.
        var settledVersions = device.mergedVersions.ToArray();
        loop.RunFrame(1f / 60f);
        // Equal versions after a still frame show that no merged mesh was rebuilt.
        Assert.Equal(settledVersions, device.mergedVersions);

        // This local hides the SceneRenderer field of the same name for the rest of the method.
        var renderer = top.GetComponent<MeshRenderer>()!;
        var filter = top.GetComponent<MeshFilter>()!;
        // Taken before any change, so both rounds work from the mesh that the tops share.
        var mesh = filter.sharedMesh!;
        void makeChange(int round)
        {
            switch (change)
            {
                case "turned to another layer":
                    // The round is part of the value, so the second call is a real change: layer
                    // 5, then 6. The object data below does the same.
                    top.gameObject.layer = 4 + round;
                    break;
                case "given a material of its own":
                    // The copy keeps its colour, and members are counted by colour, so the top is
                    // still among the 37 although its batch is new.
                    renderer.sharedMaterial = new Material(renderer.sharedMaterial!);
                    break;
                case "disabled":
                    renderer.enabled = false;
                    break;
                case "given object data":
                    renderer.objectData = new Vector4(round);
                    break;
                case "given another mesh":
                    filter.sharedMesh = PillarOverlayMeshes.Copy(mesh);
                    break;
                case "moved with the whole board":
                    board.localPosition += Vector3.UnitY;
                    break;
                case "reshaped through the mesh all tops share":
                    mesh.SetVertices([.. mesh.vertices.ToArray().Select(p => p + Vector3.UnitY)]);
                    break;
            }
            // One frame per change puts the two rounds on frames in a row, close enough for the
            // second to count as movement.
            loop.RunFrame(1f / 60f);
        }
        makeChange(1);
        Assert.Equal((mergedOnce, 0), (device.mergedMembers(FirstScene.rockTop), device.instancedDraws));
        makeChange(2);
        Assert.Equal((mergedTwice, instancedTwice), (device.mergedMembers(FirstScene.rockTop), device.instancedDraws));

        // Runs settleFrames + 1 frames without a change, so the test follows the constant if it is
        // altered.
        for (var frame = 0; frame <= RenderBatcher.settleFrames; frame++)
            loop.RunFrame(1f / 60f);
        Assert.Equal((mergedSettled, 0), (device.mergedMembers(FirstScene.rockTop), device.instancedDraws));
    }

    [Fact]
    public void MergedMoversThatHaveStoppedKeepTheirMergedMeshUntilTheySettle()
    {
        var objects = FirstScene.Build(scene);
        var board = objects.Single(o => o.name == "Board").transform;
        // Tops with meshes of their own, like water surfaces: two or more moving are merged afresh.
        var tops = Enumerable.Range(0, 3).Select(i => topOf(board.GetChild(i))).ToArray();
        foreach (var top in tops)
        {
            var filter = top.GetComponent<MeshFilter>()!;
            filter.sharedMesh = PillarOverlayMeshes.Copy(filter.sharedMesh!);
        }
        loop.RunFrame(1f / 60f);
        void move(Transform top)
        {
            top.localPosition += Vector3.UnitY;
            loop.RunFrame(1f / 60f);
        }
        // Each of the two tops moves twice, two frames apart, which is near enough for both to
        // count as movers. The third top never moves.
        for (var round = 0; round < 2; round++)
        {
            move(tops[0]);
            move(tops[1]);
        }
        var moved = device.mergedVersions.ToArray();
        loop.RunFrame(1f / 60f);
        // Nothing moved in this frame, so the movers' mesh must be reused although its members
        // have not yet settled.
        Assert.Equal(moved, device.mergedVersions);

        move(tops[0]);
        Assert.NotEqual(moved, device.mergedVersions);
        // One more move rebuilds the movers' mesh without changing the total: 35 tops in the still
        // chunk and 2 among the movers.
        Assert.Equal(37, device.mergedMembers(FirstScene.rockTop));
        Assert.Equal(0, device.instancedDraws);
    }

    [Fact]
    public void BlendedMoversChangingInTurnAreMergedAsAFreshMergeWouldMergeThem()
    {
        // Looks the shader up by name first and makes one only when there is none yet.
        var shader = Shader.Find("Test/Blended") ?? new Shader("Test/Blended", "", "", Shader.transparentRenderQueue);
        var material = new Material(shader) { color = Color.white };
        var movers = Enumerable.Range(0, 3).Select(i => addRenderer(material, 0)).ToArray();
        for (var i = 0; i < movers.Length; i++)
            movers[i].transform.localPosition = new Vector3(2f * i, 0f, 0f);
        new GameObject(scene, "Camera").AddComponent<Camera>();
        loop.RunFrame(1f / 60f);
        // One changes a frame, in turn, as the surfaces of flowing water do: each by a move or by new vertices.
        for (var frame = 0; frame < 12; frame++)
        {
            var changed = movers[frame % movers.Length];
            if (frame % 2 == 0)
            {
                changed.transform.localPosition += new Vector3(0f, 0.1f, 0f);
            }
            else
            {
                var mesh = changed.GetComponent<MeshFilter>()!.sharedMesh!;
                mesh.SetVertices([.. mesh.vertices.ToArray().Select(v => v * 1.1f)]);
            }
            loop.RunFrame(1f / 60f);
        }
        // What a merge from scratch would hold: the current vertices of each mover, taken to world
        // space by its current matrix.
        var expected = movers.SelectMany(m => m.GetComponent<MeshFilter>()!.sharedMesh!.vertices.ToArray()
            .Select(v => Vector3.Transform(v, m.transform.localToWorldMatrix))).ToArray();
        var merged = device.mergedMovers!;
        Assert.Equal(0, device.mergedMembers(Color.white) - movers.Length);
        // The merged buffer may be longer than its contents, so only the first expected.Length
        // positions are compared.
        Assert.Equal(ordered(expected), ordered(merged.positionData.AsSpan(0, expected.Length).ToArray()));
    }

    /// <summary>
    /// Sorting by all three coordinates makes the comparison independent of the order in which
    /// members were merged.
    /// </summary>
    static IEnumerable<Vector3> ordered(IEnumerable<Vector3> points) => points.OrderBy(p => p.X).ThenBy(p => p.Y).ThenBy(p => p.Z);

    [Fact]
    public void EachOfTwoRenderersOnOneObjectHearsOfItsMoves()
    {
        var first = addRenderer(new Material(solidShader()) { color = Color.white }, 0);
        // Both renderers use the one filter and transform of this object. Their different colours
        // let the device count them apart.
        var second = first.gameObject.AddComponent<MeshRenderer>();
        second.sharedMaterial = new Material(solidShader()) { color = Color.black };
        new GameObject(scene, "Camera").AddComponent<Camera>();
        loop.RunFrame(1f / 60f);
        Assert.Equal((1, 1), (device.mergedMembers(Color.white), device.mergedMembers(Color.black)));

        for (var round = 0; round < 2; round++)
        {
            first.transform.localPosition += Vector3.UnitX;
            loop.RunFrame(1f / 60f);
        }
        // Both moving, each drawn on its own rather than from a chunk that no longer holds it.
        Assert.Equal((0, 0), (device.mergedMembers(Color.white), device.mergedMembers(Color.black)));
        Assert.Equal(2, renderer.drawCalls);
    }

    [Fact]
    public void CamerasRenderInDepthOrderBetweenTheirCallbacksThenTheirEffects()
    {
        var log = new List<string>();
        // The camera that must render last is created first, so creation order cannot pass for
        // depth order.
        foreach (var (name, depth) in new[] { ("late", 2f), ("early", -1f) })
        {
            var cameraObject = new GameObject(scene, name);
            cameraObject.AddComponent<Camera>().depth = depth;
            cameraObject.AddComponent(new Recorder(log));
        }
        addRenderer(new Material(solidShader()), 0);
        // Set just before the frame, so the log holds that frame's draws between the camera
        // callbacks.
        device.log = log;
        loop.RunFrame(1f / 60f);
        Assert.Equal(["pre early", "draw", "post early", "pre late", "draw", "post late", "effect late"], log);
    }

    [Fact]
    public void CullingMaskAndReplacementTagsChooseWhatIsDrawn()
    {
        var opaque = new Shader("Test/Opaque", 2000, new SubShader(new Dictionary<string, string> { ["RenderType"] = "Opaque" }, new ShaderPass("", "")));
        var cutout = new Shader("Test/Cutout", 2000, new SubShader(new Dictionary<string, string> { ["RenderType"] = "Cutout" }, new ShaderPass("", "")));
        var replacementPass = new ShaderPass("", "");
        var replacement = new Shader("Test/Depth", 2000, new SubShader(new Dictionary<string, string> { ["RenderType"] = "Opaque" }, replacementPass));
        addRenderer(new Material(opaque), 0);
        addRenderer(new Material(cutout), 0);
        addRenderer(new Material(opaque), 5);
        var camera = new GameObject(scene, "Camera").AddComponent<Camera>();
        // With the camera disabled, the loop does not render it, and the explicit Render calls
        // below are what gets counted.
        camera.enabled = false;
        loop.RunFrame(1f / 60f);

        // Render is called outside the loop here, so the counts have to be reset by hand.
        device.BeginFrame();
        camera.Render();
        Assert.Equal(3, device.drawCalls);

        device.BeginFrame();
        camera.cullingMask = ~(1 << 5);
        camera.RenderWithShader(replacement, "RenderType");
        // Of the three renderers the mask drops the one on layer 5, and the cutout one has no
        // subshader with a matching RenderType in the replacement, which leaves one.
        Assert.Equal(1, device.drawCalls);
        Assert.Same(replacementPass, device.lastPass);
    }

    [Fact]
    public void OpaqueBatchesMergeNearestFirstAlongTheViewAndBlendedOnesKeepTheirOrder()
    {
        var opaque = new Material(new Shader("Test/Opaque", 2000, new SubShader(null, new ShaderPass("", "")))) { color = Color.white };
        var blended = new Material(new Shader("Test/Blended", 3000, new SubShader(null, new ShaderPass("", "")))) { color = Color.black };
        // Sorted neither way, so neither nearest-first nor creation order can come about by
        // chance.
        float[] depths = [5f, 1f, 3f];
        foreach (var z in depths)
            foreach (var material in new[] { opaque, blended })
                addRenderer(material, 0).transform.localPosition = new Vector3(0f, 0f, z);
        // Looking down -z: the renderer at z = 5 is the nearest.
        new GameObject(scene, "Camera").AddComponent<Camera>().transform.localRotation = Rotations.Euler(0f, 180f, 0f);
        // Must be set before the frame, as the device records depths only while this is not null.
        device.mergedFirstDepths = new();
        loop.RunFrame(1f / 60f);

        // Along -z a position of 5 has the view depth -5, the smallest, so it comes first. The
        // blended batch keeps the order of creation.
        Assert.Equal([5f, 3f, 1f], device.mergedFirstDepths[Color.white]);
        Assert.Equal(depths, device.mergedFirstDepths[Color.black]);
    }

    [Fact]
    public void ARenderersOwnMaterialIsACopyMadeOnFirstUse()
    {
        var shared = new Material(solidShader()) { color = Color.FromHex("#336699") };
        shared.EnableKeyword("WET");
        var first = addRenderer(shared, 0);
        var second = addRenderer(shared, 0);
        new GameObject(scene, "Camera").AddComponent<Camera>();
        loop.RunFrame(1f / 60f);
        Assert.Equal(1, renderer.drawCalls);

        // The first read clones the shared material, keywords included, and makes the clone this
        // renderer's sharedMaterial. The colour set next therefore leaves the other renderer
        // alone.
        var own = first.material;
        own.color = Color.white;
        Assert.NotSame(shared, own);
        Assert.Same(own, first.material);
        Assert.Same(own, first.sharedMaterial);
        Assert.True(own.IsKeywordEnabled("WET"));
        Assert.Equal(Color.FromHex("#336699"), shared.color);
        Assert.Same(shared, second.sharedMaterial);
        loop.RunFrame(1f / 60f);
        // The two no longer share a material, so the single merged draw becomes two.
        Assert.Equal(2, renderer.drawCalls);
    }

    [Fact]
    public void ARendererWhoseFilterIsReplacedDrawsTheNewFiltersMesh()
    {
        var drawn = addRenderer(new Material(solidShader()), 0);
        new GameObject(scene, "Camera").AddComponent<Camera>();
        loop.RunFrame(1f / 60f);

        GameObject.Destroy(drawn.GetComponent<MeshFilter>());
        // A frame with the filter gone makes the renderer run without a mesh before it gets a new
        // one.
        loop.RunFrame(1f / 60f);
        var side = HexPrismMeshBuilder.BuildSide();
        drawn.gameObject.AddComponent<MeshFilter>().sharedMesh = side;
        loop.RunFrame(1f / 60f);

        // Changed once, it joins its batch's merged mesh at once: there, where it stands, are the side's corners.
        Assert.Equal(side.vertices.ToArray(), device.lastMesh!.vertices[..side.vertexCount].ToArray());
    }

    /// <summary>
    /// Single throws unless exactly one child has this name, so a changed pillar layout fails here
    /// and not in a count later.
    /// </summary>
    static Transform topOf(Transform pillar) => Enumerable.Range(0, pillar.childCount).Select(pillar.GetChild).Single(t => t.name == "Top");

    /// <summary>
    /// Uses the hex top mesh because mergedMembers and memberDepths measure merged meshes in units
    /// of that mesh.
    /// </summary>
    MeshRenderer addRenderer(Material material, int layer)
    {
        var gameObject = new GameObject(scene, "Renderer") { layer = layer };
        gameObject.AddComponent<MeshFilter>().sharedMesh = HexPrismMeshBuilder.BuildTop();
        var meshRenderer = gameObject.AddComponent<MeshRenderer>();
        meshRenderer.sharedMaterial = material;
        return meshRenderer;
    }

    static Shader solidShader() => Shader.Find("Test/Solid") ?? new Shader("Test/Solid", "", "");

    sealed class NoInput : IInputSource
    {
        /// <summary>
        /// Leaves the state as it is, so frames depend on the scene and the time step alone.
        /// </summary>
        public void Poll(InputState state) { }
    }

    sealed class CopyEffect : Component, IImageEffect
    {
        public void OnRenderImage(RenderTexture source, RenderTexture? destination) => Graphics.Blit(source, destination);
    }

    /// <summary>
    /// Within this class the name Recorder means this type and not the namespace's own Recorder. It
    /// takes the log in its constructor, so it is added as an instance.
    /// </summary>
    sealed class Recorder(List<string> log) : Component, IImageEffect
    {
        protected internal override void OnPreRender() => log.Add("pre " + name);
        protected internal override void OnPostRender() => log.Add("post " + name);

        public void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            // The early camera writes no entry for its effect, so the expected log has a single
            // effect line.
            if (name == "late")
                log.Add("effect " + name);
            Graphics.Blit(source, destination);
        }
    }

    /// <summary>The null device's behaviour, plus a record of what was drawn.</summary>
    sealed class CountingDevice : IGraphicsDevice
    {
        readonly NullGraphicsDevice inner = new();
        readonly Dictionary<Color, int> mergedByColor = new();

        public List<string>? log;
        public int instancedDraws;
        public int lastInstanceCount;
        public ShaderPass? lastPass;
        public Mesh? lastMesh;
        public Mesh? mergedMovers;
        /// <summary>When set: per material colour, the depth of each member of its merged mesh, in the order merged.</summary>
        public Dictionary<Color, List<float>>? mergedFirstDepths;

        public int drawCalls => inner.drawCalls;
        /// <summary>The version of each merged mesh drawn in the last frame, in drawing order: versions only rise, so a rebuild shows.</summary>
        public readonly List<int> mergedVersions = new();
        /// <summary>
        /// Turns triangles into members by dividing by those of one top, so it is meaningful only
        /// for colours whose merged meshes consist of hex tops. A colour that was not merged gives
        /// 0.
        /// </summary>
        public int mergedMembers(Color color) => mergedByColor.GetValueOrDefault(color) / (HexPrismMeshBuilder.BuildTop().indexData.Length / 3);

        /// <summary>Merged buffers keep spare room drawn as points; only triangles with corners apart count.</summary>
        static int drawnTriangles(Mesh mesh)
        {
            var count = 0;
            var indices = mesh.indexData;
            // Indices such as 5, 5, 5 are spare room and are skipped; a triple counts as soon as
            // two of its corners differ.
            for (var i = 0; i < indices.Length; i += 3)
                if (indices[i] != indices[i + 1] || indices[i + 1] != indices[i + 2])
                    count++;
            return count;
        }

        /// <summary>Each member of the merged mesh is one hex top: the mean depth of its corners is its own.</summary>
        static List<float> memberDepths(Mesh mesh)
        {
            var top = HexPrismMeshBuilder.BuildTop();
            var members = drawnTriangles(mesh) / (top.indexData.Length / 3);
            // Member m is read from position m * vertexCount on, so members must lie one after
            // another. Rounding to three decimals removes the error of averaging, so depths
            // compare exactly.
            return [.. Enumerable.Range(0, members).Select(m => MathF.Round(mesh.positionData.AsSpan(m * top.vertexCount, top.vertexCount).ToArray().Average(p => p.Z), 3))];
        }

        public void BeginFrame()
        {
            // The log and the fields for the last pass, mesh and instance count are not cleared
            // and keep their values across frames.
            inner.BeginFrame();
            instancedDraws = 0;
            mergedByColor.Clear();
            mergedVersions.Clear();
        }

        public void EndFrame() => inner.EndFrame();
        public void SetRenderTarget(RenderTexture? target) => inner.SetRenderTarget(target);
        public void SetViewport(Rect pixelRect) => inner.SetViewport(pixelRect);
        public void Clear(bool clearColor, bool clearDepth, Color color) => inner.Clear(clearColor, clearDepth, color);
        public void SetCamera(in Matrix4x4 worldToCamera, in Matrix4x4 projection, Vector3 position) => inner.SetCamera(worldToCamera, projection, position);

        public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material, ShaderPass pass, Vector4 objectData)
        {
            inner.DrawMesh(mesh, localToWorld, material, pass, objectData);
            lastPass = pass;
            lastMesh = mesh;
            if (mesh.name == "Merged movers")
                mergedMovers = mesh;
            // The movers' mesh matches this prefix too, so it is counted along with the still
            // chunks.
            if (mesh.name.StartsWith("Merged", StringComparison.Ordinal))
            {
                mergedVersions.Add(mesh.version);
                // Added up, since one colour may be drawn from several merged meshes in a frame.
                // The depths below are replaced instead and show the last such mesh.
                mergedByColor[material.color] = mergedByColor.GetValueOrDefault(material.color) + drawnTriangles(mesh);
                if (mergedFirstDepths != null)
                    mergedFirstDepths[material.color] = memberDepths(mesh);
            }
            // Blits draw a quad through this method as well; leaving them out keeps the log to
            // scene draws.
            if (log != null && mesh.name != "Blit quad")
                log.Add("draw");
        }

        /// <summary>
        /// Instanced draws add nothing to the merged counts, the versions or the log, so instanced
        /// objects show up as missing from mergedMembers.
        /// </summary>
        public void DrawMeshInstanced(Mesh mesh, ReadOnlySpan<Matrix4x4> localToWorld, ReadOnlySpan<Vector4> objectData, Material material, ShaderPass pass)
        {
            inner.DrawMeshInstanced(mesh, localToWorld, objectData, material, pass);
            instancedDraws++;
            lastInstanceCount = localToWorld.Length;
            lastPass = pass;
        }

        public void Release(Texture texture) => inner.Release(texture);
        public void Release(Mesh mesh) => inner.Release(mesh);
    }
}
