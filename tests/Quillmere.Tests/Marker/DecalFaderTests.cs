using Quillmere.Engine;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.Marker;

public class DecalFaderTests
{
    [Fact]
    public void AnimatedStrengthsReachTheDecalsObjectDataInTheSameFrameAndLeaveTheSharedMaterials()
    {
        var engine = new EngineFixture();
        var disc = MarkerMeshes.BuildDisc(1f);
        var pillar = new GameObject("Pillar");
        var spotMaterial = new Material(PillarShaders.Overlay());
        var puddleMaterial = new Material(PillarShaders.Puddle());
        var wetSpot = pillar.AddComponent(new WetSpot { r = decal(pillar, "Wet Spot", disc, spotMaterial) });
        var puddle = pillar.AddComponent(new Puddle { r = decal(pillar, "Puddle", disc, puddleMaterial) });
        // The puddle animator fades both in over one second.
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("wetIn", new AnimationClip("wetIn", 1f)
            .SetCurve<WetSpot>("", nameof(WetSpot.wetSpotAlpha), AnimationCurve.Linear(new(0f, 0f), new(1f, 1f)))
            .SetCurve<Puddle>("", nameof(Puddle.alpha), AnimationCurve.Linear(new(0f, 0f), new(1f, 1f))));
        pillar.AddComponent<Animator>().controller = controller;

        var seen = new List<(float spot, float fade)>();
        for (var i = 0; i < 5; i++)
        {
            engine.Frames(1, 0.25f);
            seen.Add((wetSpot.r.objectData.X, puddle.r.objectData.X));
        }

        // Each frame adds a quarter second; the clip then holds its end.
        (float, float)[] expected = [(0.25f * 0.175f, 0.25f), (0.5f * 0.175f, 0.5f), (0.75f * 0.175f, 0.75f), (0.175f, 1f), (0.175f, 1f)];
        Assert.Equal(expected, seen);
        // Shared materials, so that every pillar's decals draw together.
        Assert.Same(spotMaterial, wetSpot.r.sharedMaterial);
        Assert.Same(puddleMaterial, puddle.r.sharedMaterial);

        // A top that turns sunny swaps in the sunlit puddle while the puddle sleeps: it keeps its fade.
        puddle.r.sharedMaterial = new Material(PillarShaders.Puddle());
        engine.Frames(1, 0.25f);
        Assert.True(puddle.r.enabled);
        Assert.Equal(1f, puddle.r.objectData.X);
    }

    static MeshRenderer decal(GameObject pillar, string name, Mesh mesh, Material material)
    {
        var child = new GameObject(name, pillar.transform);
        child.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }
}
