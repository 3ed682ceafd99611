using Quillmere.Engine;

namespace Quillmere;

/// <summary>The menu entry that opens the level map; usable once the first level has been completed.</summary>
public sealed class SelectLevelMenuItem : Component
{
    public Button button = null!;

    protected override void Awake() => refresh();

    protected override void Update() => refresh();

    void refresh()
    {
        var metadata = LevelManager.Instance?.metadata;
        button.interactable = metadata != null && metadata.Count > 0 && metadata[0].complete;
    }
}
