using Quillmere.Engine;

namespace Quillmere;

/// <summary>The one control shown while an edited level is play-tested: back to the editor. It fades in and out.</summary>
public sealed class EditorToolsTestBar : Component
{
    const float fadeSpeed = 6f;

    public CanvasGroup group = null!;

    protected override void Update()
    {
        var testing = LevelManager.Instance?.testMode ?? false;
        var target = testing ? 1f : 0f;
        group.alpha = Mathx.MoveTowards(group.alpha, target, Time.unscaledDeltaTime * fadeSpeed);
        group.blocksRaycasts = testing;
        group.interactable = testing;
    }
}
