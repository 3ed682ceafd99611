/*
 * Checks what hiding a member does to a uniform batch, once with its place held and once without.
 * One triangle is placed, hidden and rejoined, with a frame run after each step so that the batch
 * can react, and the merged mesh's version tells whether the step rebuilt it.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.Plants;

public class BatchPlaceTests
{
    static Mesh triangle()
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        mesh.SetTriangles([0, 1, 2]);
        return mesh;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHiddenMemberCollapsesInItsPlaceWhenItHoldsItAndOtherwiseLeavesTheBatch(bool holds)
    {
        var engine = new EngineFixture();
        var batch = new UniformBatch(engine.scene, "Patches", new Material(GrassShader.Create()), 4, Grass.BatchLayout);
        var membership = new UniformBatchMembership { holdsPlaceWhileHidden = holds };
        var mesh = triangle();
        membership.Place(batch, mesh);
        engine.Frames(1);
        var slot = membership.slot!;
        var merged = slot.chunk.GetComponent<MeshFilter>()!.sharedMesh!;
        var version = merged.version;
        // Identity frames can be told from zeroed ones, so the check after Hide sees whether
        // hiding wrote to the slot.
        slot.Matrices(Grass.transformArray).Fill(Matrix4x4.Identity);

        membership.Hide();
        engine.Frames(1);
        Assert.Equal(holds, membership.slot == slot);
        Assert.Equal(holds ? 1 : 0, slot.chunk.memberCount);
        Assert.Equal(holds, merged.version == version);
        // Held, its frames are zeroed: every vertex folds onto one point and nothing is drawn.
        Assert.All(slot.Matrices(Grass.transformArray).ToArray(), frame => Assert.Equal(holds ? default : Matrix4x4.Identity, frame));

        // Without a held place the version has already moved on, so the rejoin is measured from a
        // fresh reading.
        version = merged.version;
        membership.Rejoin(batch, mesh);
        engine.Frames(1);
        Assert.Equal(holds, membership.slot == slot);
        Assert.Equal(1, membership.slot!.chunk.memberCount);
        Assert.Equal(holds, merged.version == version);
    }
}
