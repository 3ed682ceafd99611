namespace Quillmere;

/// <summary>The uniform arrays of a batch's shader, by property name, with how many entries each member has in each.</summary>
public sealed class UniformBatchLayout((string name, int perMember)[] vectors, (string name, int perMember)[] matrices)
{
    public IReadOnlyList<(string name, int perMember)> vectors { get; } = vectors;
    public IReadOnlyList<(string name, int perMember)> matrices { get; } = matrices;
}
