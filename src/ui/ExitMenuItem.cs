using Quillmere.Engine;

namespace Quillmere;

/// <summary>The menu entry that ends the game; progress and preferences are already saved by then.</summary>
public sealed class ExitMenuItem : Component
{
    public Button button = null!;

    protected override void Awake() => button.onClick.AddListener(Exit);

    public void Exit() => Application.Quit();
}
