namespace Quillmere.LevelTool;

/// <summary>
/// Flowers for the sunny tiles of the teaching levels, from the shipped flower templates: each
/// level starts at its own place in the list (from its name) and its further sunny tiles take
/// the templates after it, so neighbouring goals never share a species.
/// </summary>
static class TeachingFlowers
{
    static readonly Lazy<FlowerLibrary> library = new(load);

    /// <summary>The flower of a level's n-th sunny tile.</summary>
    public static FlowerData[] For(string levelName, int n)
    {
        var templates = library.Value.templates;
        var start = (int)((uint)MathUtils.StableHash(levelName) % (uint)templates.Count);
        return [templates[(start + n) % templates.Count].data.Duplicate()];
    }

    static FlowerLibrary load()
    {
        var flowers = FlowerLibrary.Load(FlowerLibrary.defaultFolder);
        if (flowers.errors.Count > 0)
            throw new ToolError(ToolError.failed, string.Join(System.Environment.NewLine, flowers.errors.Select(e => e.Message)));
        if (flowers.templates.Count == 0)
            throw new ToolError(ToolError.failed, $"{FlowerLibrary.defaultFolder} holds no flower template for the sunny tiles.");
        return flowers;
    }
}
