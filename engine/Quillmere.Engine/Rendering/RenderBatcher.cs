using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Sorts the scene's renderers into batches by material and layer. A renderer is merged into one
/// of its batch's chunks; one whose shape or place changed twice within <see cref="settleFrames"/>
/// frames (or that has a dynamic mesh) is moving: it is drawn instanced with the others of its mesh
/// until it has stayed unchanged for that long, so that a moving object does not rebuild a chunk
/// every frame, or, when no other shares its mesh, merged with the batch's other lone movers for that frame.
/// </summary>
internal sealed class RenderBatcher
{
    public const int settleFrames = 30;
    /// <summary>Batches queued before this are opaque: their draw order changes nothing but the cost.</summary>
    const int opaqueQueueEnd = 2500;

    static readonly Comparison<BatchMember> byEnableOrder = (a, b) => a.enableOrder.CompareTo(b.enableOrder);

    readonly Dictionary<(Material, int), BatchGroup> groupByKey = new();
    int lastUpdatedFrame = -1;
    /// <summary>Members drawn instanced until they settle, in the order their renderers were enabled.</summary>
    readonly List<BatchMember> movers = new();

    /// <summary>The batches in drawing order (render queue, then first appearance).</summary>
    public readonly List<BatchGroup> groups = new();

    /// <summary>
    /// The way the view looks: opaque chunks are merged and drawn nearest first along it, so that
    /// under a software rasteriser hidden stone is not shaded only to be covered.
    /// </summary>
    public Vector3 viewDirection = Vector3.UnitZ;

    public void Update(Scene scene, int frame)
    {
        if (frame == lastUpdatedFrame)
            return;
        lastUpdatedFrame = frame;
        // Renderers, filters, meshes and transforms report their changes: a settled scene has nothing to look at.
        var changed = scene.changedRenderers;
        if (changed.Count > 0 || movers.Count > 0)
            rebatch(changed, frame);
        sortGroups();
    }

    void rebatch(List<BatchMember> changed, int frame)
    {
        foreach (var group in groups)
            group.BeginFrame();
        // In the order the renderers were enabled, as chunks of blended batches draw their members in the order they joined.
        changed.Sort(byEnableOrder);
        for (var i = 0; i < changed.Count; i++)
            examine(changed[i], frame);
        changed.Clear();
        addMovers(frame);
        foreach (var group in groups)
        {
            var opaque = group.material.renderQueue < opaqueQueueEnd;
            var rebuilt = false;
            foreach (var chunk in group.chunks)
            {
                if (!chunk.dirty)
                    continue;
                chunk.Rebuild(opaque ? viewDirection : null);
                rebuilt = true;
            }
            if (opaque && rebuilt)
                group.SortChunksNearestFirst();
            group.MergeLoneMovers(opaque ? viewDirection : null, frame);
        }
    }

    void examine(BatchMember member, int frame)
    {
        member.TakeFromQueue();
        var renderer = member.renderer;
        // Looked up once: a search of the object's components at every change adds up.
        if (member.filter is not { destroyed: false })
            member.filter = renderer.GetComponent<MeshFilter>();
        var filter = member.filter;
        var mesh = filter?.sharedMesh;
        var material = renderer.sharedMaterial;
        member.drawable = member.enabled && mesh != null && material != null && mesh.vertexCount > 0;
        if (!member.drawable)
        {
            member.Detach();
            return;
        }
        var layer = renderer.gameObject.layer;
        var group = member.group is { } known && known.material == material && known.layer == layer ? known : groupFor(material!, layer);
        var reshaped = member.mesh != mesh || member.meshVersion != mesh!.version || member.filterVersion != filter!.version
            || member.rendererVersion != renderer.version || member.transformVersion != renderer.transform.version;
        if (reshaped || member.group != group)
        {
            member.Detach();
            // A renderer seen for the first time joins a chunk at once, and so do one that only changed batch
            // (a side turned away) and one whose shape or place changed once (a board set up anew, a decal
            // swapped): rebuilding the chunk once costs less than drawing it apart until it settles. A second
            // change within the settle frames shows it moving.
            if (reshaped && member.group != null)
            {
                if (frame - member.lastReshapeFrame < settleFrames)
                    member.lastChangeFrame = frame;
                member.lastReshapeFrame = frame;
            }
            member.group = group;
            member.Watch(mesh);
            member.meshVersion = mesh!.version;
            member.filterVersion = filter!.version;
            member.rendererVersion = renderer.version;
            member.transformVersion = renderer.transform.version;
        }
        if (isMoving(member, frame))
            startMoving(member);
        else if (member.chunk == null)
            group.AddToChunk(member);
    }

    static bool isMoving(BatchMember member, int frame)
    {
        var mesh = member.mesh!;
        return mesh.isDynamic || mesh.vertexCount > MergedChunk.maxVertices || frame - member.lastChangeFrame < settleFrames;
    }

    /// <summary>Keeps the movers in the order their renderers were enabled, the order they are drawn in.</summary>
    void startMoving(BatchMember member)
    {
        if (member.moving)
            return;
        member.moving = true;
        var index = movers.Count;
        while (index > 0 && movers[index - 1].enableOrder > member.enableOrder)
            index--;
        movers.Insert(index, member);
    }

    /// <summary>Draws this frame's movers instanced; those that settled join a chunk, those no longer drawn leave.</summary>
    void addMovers(int frame)
    {
        var kept = 0;
        for (var i = 0; i < movers.Count; i++)
        {
            var member = movers[i];
            if (member.drawable && isMoving(member, frame))
            {
                member.group!.AddInstance(member);
                movers[kept++] = member;
                continue;
            }
            member.moving = false;
            if (member.drawable && member.chunk == null)
                member.group!.AddToChunk(member);
        }
        movers.RemoveRange(kept, movers.Count - kept);
    }

    BatchGroup groupFor(Material material, int layer)
    {
        if (!groupByKey.TryGetValue((material, layer), out var group))
        {
            group = new BatchGroup(material, layer) { order = groups.Count };
            groupByKey.Add((material, layer), group);
            groups.Add(group);
        }
        return group;
    }

    // Insertion sort: the order rarely changes, and it allocates nothing.
    void sortGroups()
    {
        for (var i = 1; i < groups.Count; i++)
        {
            var item = groups[i];
            var j = i - 1;
            while (j >= 0 && comesAfter(groups[j], item))
            {
                groups[j + 1] = groups[j];
                j--;
            }
            groups[j + 1] = item;
        }
    }

    static bool comesAfter(BatchGroup a, BatchGroup b) =>
        a.material.renderQueue != b.material.renderQueue ? a.material.renderQueue > b.material.renderQueue : a.order > b.order;
}
