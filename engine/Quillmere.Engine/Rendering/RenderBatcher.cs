using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Sorts the scene's renderers into batches by material and layer. A renderer that has
/// stayed unchanged for <see cref="settleFrames"/> frames is merged into one of its batch's
/// chunks; one that changed recently (or has a dynamic mesh) is drawn instanced with the
/// others of its mesh, so that a moving object does not rebuild a chunk every frame, or, when
/// no other shares its mesh, merged with the batch's other lone movers for that frame.
/// </summary>
internal sealed class RenderBatcher
{
    public const int settleFrames = 30;
    /// <summary>Batches queued before this are opaque: their draw order changes nothing but the cost.</summary>
    const int opaqueQueueEnd = 2500;

    readonly Dictionary<(Material, int), BatchGroup> groupByKey = new();
    int lastUpdatedFrame = -1;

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
        foreach (var group in groups)
            group.BeginFrame();
        var renderers = MeshRenderer.active;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.gameObject.scene == scene)
                update(renderer, frame);
        }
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
            group.MergeLoneMovers(opaque ? viewDirection : null);
        }
        sortGroups();
    }

    void update(MeshRenderer renderer, int frame)
    {
        var member = renderer.member ??= new BatchMember(renderer);
        // Looked up once: a search of the object's components for each of thousands of renderers every frame adds up.
        if (member.filter is not { destroyed: false })
            member.filter = renderer.GetComponent<MeshFilter>();
        var filter = member.filter;
        var mesh = filter?.sharedMesh;
        var material = renderer.sharedMaterial;
        if (mesh == null || material == null || mesh.vertexCount == 0)
        {
            member.Detach();
            return;
        }
        var layer = renderer.gameObject.layer;
        var group = member.group is { } known && known.material == material && known.layer == layer ? known : groupFor(material, layer);
        if (member.group != group || member.mesh != mesh || member.meshVersion != mesh.version || member.filterVersion != filter!.version
            || member.rendererVersion != renderer.version || member.transformVersion != renderer.transform.version)
        {
            member.Detach();
            // A renderer seen for the first time joins a chunk at once; later changes mark it as moving.
            if (member.group != null)
                member.lastChangeFrame = frame;
            member.group = group;
            member.mesh = mesh;
            member.meshVersion = mesh.version;
            member.filterVersion = filter!.version;
            member.rendererVersion = renderer.version;
            member.transformVersion = renderer.transform.version;
        }
        var moving = mesh.isDynamic || mesh.vertexCount > MergedChunk.maxVertices || frame - member.lastChangeFrame < settleFrames;
        if (moving)
            group.AddInstance(member);
        else if (member.chunk == null)
            group.AddToChunk(member);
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
