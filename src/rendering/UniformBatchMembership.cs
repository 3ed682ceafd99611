using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A renderer's place in a <see cref="UniformBatch"/>: held while it shows, given up while it is
/// hidden (so a hidden member costs nothing to draw), and taken again when it shows once more.
/// A member that comes and goes often can hold its place while hidden instead: its frames are
/// zeroed there, which draws nothing and leaves the batch's merged mesh as it is.
/// </summary>
public sealed class UniformBatchMembership
{
    /// <summary>The place held, or null while out of the batch.</summary>
    public UniformBatchSlot? slot { get; private set; }

    /// <summary>Hidden, the member keeps its place with its frames zeroed rather than leaving.</summary>
    public bool holdsPlaceWhileHidden { get; set; }

    /// <summary>Puts a new mesh in the batch, into the place already held if there is one.</summary>
    public void Place(UniformBatch? batch, Mesh mesh)
    {
        if (slot == null)
            slot = batch?.Add(mesh);
        else
            slot.SetMesh(mesh);
    }

    /// <summary>Takes a place again for the mesh built before, if there is one and no place is held.</summary>
    public void Rejoin(UniformBatch? batch, Mesh? mesh)
    {
        if (slot == null && mesh != null)
            slot = batch?.Add(mesh);
    }

    /// <summary>Out of sight: out of the batch, or still in it but collapsed to nothing.</summary>
    public void Hide()
    {
        if (!holdsPlaceWhileHidden || slot == null)
        {
            Leave();
            return;
        }
        // Every vertex is placed through the member's frames: zeroed, they fold it to a point.
        for (var i = 0; i < slot.chunk.batch.layout.matrices.Count; i++)
            slot.Matrices(i).Clear();
    }

    public void Leave()
    {
        slot?.Release();
        slot = null;
    }
}
