namespace Quillmere.LevelTool;

/// <summary>A level found with the design command, kept as its layout.</summary>
sealed record DesignedLevel(string name, LevelData.Weather weather, string layout)
{
    /// <summary>The level as stored: the layout with its water settled as the editor settles it.</summary>
    public LevelData Build() => LevelLayout.Parse(name, weather, layout).Settle();
}
