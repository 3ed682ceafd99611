using Quillmere.Engine;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.Marker;

public class DecalFaderTests
{
    [Fact]
    public void AnimatedStrengthsReachTheDecalsOwnMaterialsInTheSameFrame()
    {
        var engine = new EngineFixture();
        var disc = MarkerMeshes.BuildDisc(1f);
        var pillar = new GameObject("Pillar");
        var spotMaterial = new Material(MarkerShaders.CreateWetSpot());
        var puddleMaterial = new Material(MarkerShaders.CreatePuddle());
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
            seen.Add((wetSpot.r.material.GetColor("_Color").a, puddle.r.material.GetFloat("_Fade")));
        }

        // Each frame adds a quarter second; the clip then holds its end.
        (float, float)[] expected = [(0.25f * 0.175f, 0.25f), (0.5f * 0.175f, 0.5f), (0.75f * 0.175f, 0.75f), (0.175f, 1f), (0.175f, 1f)];
        Assert.Equal(expected, seen);
        Assert.Equal(new Color(0f, 0f, 0f, 0.175f), wetSpot.r.material.GetColor("_Color"));
        Assert.False(spotMaterial.HasProperty("_Color") && spotMaterial.color.a > 0f, "the shared material was written");
        Assert.False(puddleMaterial.HasProperty("_Fade"), "the shared material was written");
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
