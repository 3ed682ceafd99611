using Quillmere.Engine;
using Quillmere.Tests.Ending;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Cutscene;

public class CutscenePlantTests
{
    static CutsceneController controller => CutsceneController.Instance!;

    static IEnumerable<CutsceneEntity> plants => controller.entities;

    static float viewportHeight(CutsceneEntity plant) => TarnwellCamera.Instance!.camera.WorldToViewportPoint(plant.transform.position).Y;

    /// <summary>Off-screen and unsprouted plants are hidden, and no plant has sprouted that has not been seen and wetted past its threshold.</summary>
    static void assertPlantsFollowTheFrontAndTheView()
    {
        foreach (var plant in plants)
        {
            Assert.Equal(plant.visible && plant.grown, plant.child!.activeSelf);
            if (plant.grown)
                Assert.True(plant.hasBeenVisible && controller.GetWetness(plant.transform.position) > plant.wetnessThreshold);
        }
        // A part of a batch is drawn while it shows a plant, and only then.
        foreach (var chunk in controller.batches.SelectMany(batch => batch.Chunks))
            Assert.Equal(plants.Any(p => p.shown && p.batchSlot!.chunk == chunk), chunk.gameObject.activeSelf);
    }

    /// <summary>The merged meshes of the plants' batches, which plants coming into sight and going out of it leave as they are.</summary>
    static int[] batchVersions() => [.. controller.batches.SelectMany(batch => batch.Chunks).Select(chunk => chunk.GetComponent<MeshFilter>()!.sharedMesh!.version)];

    [Fact]
    public void PlantsSproutFromNothingWhereTheFrontHasReachedThemWhileTheThankyouPlantsWaitAndTheirBatchesStayBuilt()
    {
        using var flow = FlowFixture.Standard();
        var script = EndingFlowTests.intoTheEnding();
        script.Insert(0, new CallStep(_ => Assert.False(controller.land!.activeSelf)));
        CutsceneFlower? first = null;
        var growth = new List<float>();
        // One in the lower half of the view, which stays in sight for the seconds it takes to grow.
        script.Add(new UntilStep("a flower to sprout low in the view", () => (first = plants.OfType<CutsceneFlower>().FirstOrDefault(p => p.grown && viewportHeight(p) < 0.5f)) != null, 2400));
        script.Add(new CallStep(_ => Assert.True(controller.land!.activeSelf)));
        for (var i = 0; i < 6; i++)
        {
            script.Add(new CallStep(_ => growth.Add(first!.child!.GetComponent<Flower>()!.stemLengthModifier)));
            script.Add(new WaitStep(0, 40));
        }
        script.Add(new CallStep(_ => assertPlantsFollowTheFrontAndTheView()));
        int[] versions = [];
        script.Add(new CallStep(_ => versions = batchVersions()));
        script.Add(new UntilStep("the thanks", () => CreditsSequence.Instance!.reachedThankyou, 3000));
        script.Add(new CallStep(_ => Assert.DoesNotContain(plants, p => p.waitForThankyou && (p.grown || p.shown))));
        script.Add(new WaitStep(0, 30));
        script.Add(new CallStep(_ =>
        {
            assertPlantsFollowTheFrontAndTheView();
            Assert.Equal(versions, batchVersions());
            Assert.Contains(plants, p => p.waitForThankyou && p.grown);
            Assert.Contains(plants, p => p is CutsceneGrass { grass: not null } grass && grass.grass.alive);
        }));
        var game = flow.Start(script, startLevel: 1);
        EndingFlowTests.play(game);

        // From a seed of nothing to its full stem, easing: always rising, slower at the end than on the way.
        Assert.InRange(growth[0], -1f, -0.9f);
        for (var i = 1; i < growth.Count; i++)
            Assert.True(growth[i] > growth[i - 1] || growth[i] == 0f, string.Join(", ", growth));
        Assert.InRange(growth[^1], -0.05f, 0f);
        Assert.True(growth[^1] - growth[^2] < growth[2] - growth[1], string.Join(", ", growth));
        Assert.Equal(0, flow.End());
    }
}
