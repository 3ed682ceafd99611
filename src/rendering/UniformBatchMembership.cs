using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A renderer's place in a <see cref="UniformBatch"/>: held while it shows, given up while it is
/// hidden (so a hidden member costs nothing to draw), and taken again when it shows once more.
/// </summary>
public sealed class UniformBatchMembership
{
    /// <summary>The place held, or null while out of the batch.</summary>
    public UniformBatchSlot? slot { get; private set; }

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

    public void Leave()
    {
        slot?.Release();
        slot = null;
    }
}
