using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Draws many small meshes that each need more per-object values than renderer object data
/// holds (a flower's eleven stem frames, a grass patch's wind and wetness) in a few draw calls:
/// members' meshes are merged into chunks of <see cref="capacity"/> members, each vertex carrying
/// its member's slot in texture channel 3 (x), and each member writes its values every frame
/// into its slot of the chunk's uniform arrays. A chunk's mesh is rebuilt only when a member
/// joins, leaves or changes its mesh.
/// </summary>
public sealed class UniformBatch(Scene scene, string name, Material material, int capacity, UniformBatchLayout layout)
{
    public const int slotChannel = 3;

    readonly List<UniformBatchChunk> chunks = new();

    public string name { get; } = name;
    public Material material { get; } = material;
    public int capacity { get; } = capacity;
    public UniformBatchLayout layout { get; } = layout;

    public IReadOnlyList<UniformBatchChunk> Chunks => chunks;

    public UniformBatchSlot Add(Mesh mesh)
    {
        foreach (var chunk in chunks)
            if (chunk.TryAdd(mesh) is { } slot)
                return slot;
        var created = new GameObject(scene, $"{name} {chunks.Count + 1}").AddComponent(new UniformBatchChunk(this));
        chunks.Add(created);
        return created.TryAdd(mesh)!;
    }
}
