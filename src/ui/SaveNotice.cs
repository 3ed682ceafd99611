using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A calm line in the HUD while progress cannot be written: play goes on, but a player should
/// know before leaving that this run will not be kept. A click puts it away for the rest of the run.
/// </summary>
public sealed class SaveNotice : Component, IPointerClickHandler
{
    public const string textKey = "NOTICE_PROGRESS_NOT_SAVED";
    public const float fadeTime = 0.5f;
    /// <summary>Room left and right of the text inside its rounded panel.</summary>
    public const float padding = 26f;

    public CanvasGroup group = null!;
    public Text message = null!;
    public RectTransform panel = null!;
    public float maxWidth;

    bool dismissed;
    float velocity;

    public bool shown => !dismissed && (StorageManager.Instance?.saveFailed ?? false);

    public void OnPointerClick(PointerEventData eventData) => dismissed = true;

    protected override void Start() => group.alpha = 0f;

    protected override void Update()
    {
        var visible = shown;
        if (visible)
        {
            var text = Localization.GetString(textKey, false);
            if (!ReferenceEquals(text, message.text))
            {
                HintTexts.UseLanguageFont(message);
                message.text = text;
            }
            var width = MathF.Min(MathF.Min(maxWidth, MathUtils.canvasSize.X), message.preferredWidth + 2f * padding);
            if (width != panel.sizeDelta.X)
                panel.sizeDelta = new System.Numerics.Vector2(width, panel.sizeDelta.Y);
        }
        group.alpha = Mathx.SmoothDamp(group.alpha, visible ? 1f : 0f, ref velocity, fadeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
        group.blocksRaycasts = visible;
    }
}
