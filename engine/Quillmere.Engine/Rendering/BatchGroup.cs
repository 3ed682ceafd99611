using System.Numerics;

namespace Quillmere.Engine;

/// <summary>The renderers that share a material and a layer.</summary>
internal sealed class BatchGroup(Material material, int layer)
{
    public readonly Material material = material;
    public readonly int layer = layer;
    public readonly List<MergedChunk> chunks = new();
    public readonly List<InstanceSet> instanceSets = new();
    public readonly Dictionary<Mesh, InstanceSet> instanceSetByMesh = new();
    /// <summary>Vertices of a mesh worth merging afresh every frame rather than drawing on its own.</summary>
    const int maxMergedMoverVertices = 256;

    /// <summary>
    /// This frame's moving renderers that share their mesh with no other, merged afresh each frame:
    /// a board's water surfaces each have a mesh of their own, and would otherwise cost a draw each.
    /// </summary>
    public readonly MergedChunk movers = new(keepsRoom: true) { mesh = { name = "Merged movers" } };
    public int order;
    /// <summary>The movers last merged, in the order they were gathered, and the frame and view they were merged in.</summary>
    readonly List<BatchMember> mergedMovers = new();
    int moversMergedFrame = int.MinValue;
    Vector3? moversMergedView;

    public void AddToChunk(BatchMember member)
    {
        foreach (var chunk in chunks)
            if (chunk.Fits(member.mesh!))
            {
                chunk.Add(member);
                return;
            }
        var created = new MergedChunk();
        chunks.Add(created);
        created.Add(member);
    }

    public void AddInstance(BatchMember member)
    {
        var mesh = member.mesh!;
        if (!instanceSetByMesh.TryGetValue(mesh, out var set))
        {
            set = new InstanceSet(mesh);
            instanceSetByMesh.Add(mesh, set);
            instanceSets.Add(set);
        }
        set.Add(member);
    }

    /// <summary>
    /// Moves each mesh's lone instance into <see cref="movers"/>, while it has room, and merges them.
    /// Only small meshes, and only two or more: a big one costs more to merge every frame than a draw
    /// of its own, and one alone is one draw either way.
    /// </summary>
    public void MergeLoneMovers(Vector3? viewDirection, int frame)
    {
        var candidates = 0;
        foreach (var set in instanceSets)
            if (isLoneSmallMover(set))
                candidates++;
        if (candidates < 2)
            return;
        foreach (var set in instanceSets)
        {
            if (!isLoneSmallMover(set) || !movers.Fits(set.mesh))
                continue;
            movers.AddMover(set.first!);
            set.count = 0;
        }
        // Movers are often still between their changes: the merged mesh they made last frame still holds,
        // or needs only the changed ones merged again in their places.
        if (sameMovers(viewDirection) && remergeChanged(viewDirection, frame))
            return;
        mergedMovers.Clear();
        mergedMovers.AddRange(movers.members);
        movers.Rebuild(viewDirection);
        moversMergedFrame = frame;
        moversMergedView = viewDirection;
    }

    /// <summary>The same movers, gathered in the same order and merged along the same view.</summary>
    bool sameMovers(Vector3? viewDirection)
    {
        var members = movers.members;
        if (viewDirection != moversMergedView || mergedMovers.Count != members.Count)
            return false;
        for (var i = 0; i < members.Count; i++)
            if (members[i] != mergedMovers[i])
                return false;
        return true;
    }

    /// <summary>
    /// Merges again the movers changed since the last merge, each in its place; false when the whole
    /// mesh must be merged afresh: one no longer fits its place, or the batch merges nearest first,
    /// where a move may change the order.
    /// </summary>
    bool remergeChanged(Vector3? viewDirection, int frame)
    {
        var members = movers.members;
        var changed = 0;
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i].lastChangeFrame <= moversMergedFrame)
                continue;
            if (viewDirection != null || !movers.TryRemerge(i))
                return false;
            changed++;
        }
        if (changed > 0)
        {
            movers.MarkRemerged();
            moversMergedFrame = frame;
        }
        return true;
    }

    static bool isLoneSmallMover(InstanceSet set) => set.count == 1 && set.mesh.vertexCount <= maxMergedMoverVertices;

    /// <summary>Insertion sort of the few chunks by their nearest member; allocates nothing.</summary>
    public void SortChunksNearestFirst()
    {
        for (var i = 1; i < chunks.Count; i++)
        {
            var item = chunks[i];
            var j = i - 1;
            while (j >= 0 && chunks[j].nearestDepth > item.nearestDepth)
            {
                chunks[j + 1] = chunks[j];
                j--;
            }
            chunks[j + 1] = item;
        }
    }

    public void BeginFrame()
    {
        foreach (var set in instanceSets)
        {
            set.count = 0;
            set.first = null;
        }
        movers.Clear();
    }
}
