namespace Quillmere.Engine;

/// <summary>
/// A control that calls <see cref="onClick"/> when clicked while interactable (its own flag
/// and every canvas group above). It tints its target graphic by state, easing from the
/// tint it shows towards the new one over the fade duration in unscaled time, so that
/// quick state changes never jump.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    Color fadeFrom;
    Color fadeTo;
    float fadeElapsed;
    bool pointerInside;
    bool pointerDown;
    bool tintStarted;

    public bool interactable = true;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>The graphic tinted by state; the graphic on the same object unless set.</summary>
    public Graphic? targetGraphic;
    public UiEvent onClick { get; } = new();

    public RectTransform rectTransform { get; private set; } = null!;

    public SelectionState currentState { get; private set; }

    /// <summary>Whether the button reacts now: its own flag and the canvas groups above.</summary>
    public bool IsInteractable() => interactable && rectTransform.interactableInHierarchy;

    public void OnPointerDown(PointerEventData eventData) => pointerDown = true;
    public void OnPointerUp(PointerEventData eventData) => pointerDown = false;
    public void OnPointerEnter(PointerEventData eventData) => pointerInside = true;
    public void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            onClick.Invoke();
    }

    protected internal override void Awake()
    {
        rectTransform = RectTransform.Of(gameObject);
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
    }

    protected internal override void Update()
    {
        var state = !IsInteractable() ? SelectionState.Disabled
            : pointerDown && pointerInside ? SelectionState.Pressed
            : pointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        var target = state switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            _ => colors.normalColor,
        };
        currentState = state;
        if (targetGraphic == null)
            return;
        if (!tintStarted)
        {
            // The first state shows at once; only later changes ease.
            tintStarted = true;
            fadeFrom = fadeTo = target;
            fadeElapsed = colors.fadeDuration;
        }
        else if (target != fadeTo)
        {
            fadeFrom = targetGraphic.tint;
            fadeTo = target;
            fadeElapsed = 0f;
        }
        fadeElapsed += Time.unscaledDeltaTime;
        var t = colors.fadeDuration > 0f ? Mathx.Clamp01(fadeElapsed / colors.fadeDuration) : 1f;
        targetGraphic.tint = Color.Lerp(fadeFrom, fadeTo, t);
    }
}
