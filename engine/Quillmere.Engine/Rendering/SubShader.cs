namespace Quillmere.Engine;

/// <summary>A list of passes with tags that replacement rendering matches on (for example "RenderType").</summary>
public sealed class SubShader(IReadOnlyDictionary<string, string>? tags, params ShaderPass[] passes)
{
    static readonly Dictionary<string, string> noTags = new();

    public IReadOnlyDictionary<string, string> tags { get; } = tags ?? noTags;
    public IReadOnlyList<ShaderPass> passes { get; } = passes.Length > 0 ? passes : throw new ArgumentException("A sub-shader needs at least one pass.", nameof(passes));

    public string GetTag(string tag) => tags.TryGetValue(tag, out var value) ? value : "";
}
