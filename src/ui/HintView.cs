using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The hint's part of the HUD: the hint control, a calm line of text for a hint not found or a
/// board that can go no further (a click on it takes the move back), and once a level is solved
/// its moves beside the fewest possible. Everything fades in and out.
/// </summary>
public sealed class HintView : Component, IPointerClickHandler
{
    public const float fadeTime = 0.35f;
    /// <summary>The solved level's count stays in the background.</summary>
    public const float movesAlpha = 0.7f;
    /// <summary>Room left and right of the text inside its rounded panel.</summary>
    public const float messagePadding = 26f;

    public CanvasGroup buttonGroup = null!;
    public CanvasGroup messageGroup = null!;
    public Text message = null!;
    public RectTransform messageRect = null!;
    public float maxMessageWidth;
    /// <summary>Kept clear on either side of the line of text, so that it never runs under the hint control.</summary>
    public float messageInset;
    /// <summary>What else stands in the line's place at the top (the level's number): the line waits until it has faded.</summary>
    public CanvasGroup? sharedPlace;

    /// <summary>The line has something to say this frame, whether or not it has faded in yet.</summary>
    public bool lineWanted { get; private set; }

    float buttonVelocity;
    float messageVelocity;
    string? solvedLevel;
    readonly UndoKeyText deadEndText = new(HintTexts.deadEndKey);
    readonly UndoKeyText unsettledText = new(HintTexts.unsettledKey);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (HintManager.Instance?.message is HintManager.Message.DeadEnd or HintManager.Message.Unsettled)
            LevelManager.Instance?.Undo();
    }

    protected override void Start()
    {
        buttonGroup.alpha = 0f;
        messageGroup.alpha = 0f;
    }

    protected override void Update()
    {
        var width = MathF.Min(MathF.Min(maxMessageWidth, MathUtils.canvasSize.X - 2f * messageInset), message.preferredWidth + 2f * messagePadding);
        if (width != messageRect.sizeDelta.X)
            messageRect.sizeDelta = new System.Numerics.Vector2(width, messageRect.sizeDelta.Y);

        var hints = HintManager.Instance;
        var manager = LevelManager.Instance;
        var level = manager?.currentLevel;
        var playing = hints != null && manager != null && level != null && !manager.paused && !manager.editorMode && !manager.onLastLevel;

        var buttonShown = playing && LevelComponent.Interactable;
        fade(buttonGroup, buttonShown, 1f, ref buttonVelocity);
        buttonGroup.blocksRaycasts = buttonShown;

        var text = playing ? currentText(hints!, manager!, level!) : null;
        if (text != null && !ReferenceEquals(text, message.text))
        {
            HintTexts.UseLanguageFont(message);
            message.text = text;
        }
        var alpha = level is { complete: true } ? movesAlpha : 1f;
        lineWanted = text != null;
        fade(messageGroup, lineWanted && (sharedPlace == null || sharedPlace.alpha < LevelNumber.handoverAlpha), alpha, ref messageVelocity);
        messageGroup.blocksRaycasts = hints?.message is HintManager.Message.DeadEnd or HintManager.Message.Unsettled;
    }

    string? currentText(HintManager hints, LevelManager manager, Level level)
    {
        if (level.complete)
            return movesText(hints, manager);
        solvedLevel = null;
        return hints.message switch
        {
            HintManager.Message.NoHintFound => Localization.GetString(HintTexts.noHintFoundKey, false),
            HintManager.Message.DeadEnd => deadEndText.Get(),
            HintManager.Message.Unsettled => unsettledText.Get(),
            _ => null,
        };
    }

    /// <summary>Made once per solved level, so the frame builds no string.</summary>
    string? movesText(HintManager hints, LevelManager manager)
    {
        var name = manager.currentLevelData?.name;
        if (name == null || !hints.fewestMoves.TryGetValue(name, out var fewest))
            return null;
        if (solvedLevel != name)
        {
            solvedLevel = name;
            message.text = HintTexts.MovesAgainstFewest(manager.undoStack.Count, fewest);
        }
        return message.text;
    }

    static void fade(CanvasGroup group, bool shown, float alpha, ref float velocity) =>
        group.alpha = Mathx.SmoothDamp(group.alpha, shown ? alpha : 0f, ref velocity, fadeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
}
