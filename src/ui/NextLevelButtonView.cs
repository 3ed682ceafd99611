using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Draws the next-level button and hands it the pointer: it follows the button's height, pulses
/// while the button waits, and fades in and out as the button becomes usable or not.
/// </summary>
public sealed class NextLevelButtonView : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Seconds for the button to fade in or out.</summary>
    public const float fadeTime = 0.3f;
    /// <summary>How much bigger the button grows at the top of a pulse, and pulses per second.</summary>
    public const float pulseAmount = 0.06f;
    public const float pulseRate = 0.8f;

    public NextLevelButton button = null!;
    public RectTransform rect = null!;
    public CanvasGroup group = null!;
    /// <summary>The arrow: letting go over it is the button's child release.</summary>
    public GameObject arrow = null!;

    float alphaVelocity;
    float pulsePhase;
    float pulseWeight;

    protected override void Start() => group.alpha = 0f;

    public void OnPointerDown(PointerEventData pointer) => button.OnPressed();

    public void OnPointerUp(PointerEventData pointer)
    {
        button.OnReleased();
        // Pressed and let go on the arrow: a click on the button's graphic.
        if (pointer.rawPointerPress == arrow && pointer.hitObject == arrow)
            button.OnChildReleased();
    }

    protected override void Update()
    {
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, button.yPos);

        // Held after the transition began it stays in sight; floating away it fades, so it is gone when it snaps back to rest.
        var held = button.state is NextLevelButton.State.Dragging or NextLevelButton.State.TransitionDragging;
        var target = button.interactable || held ? 1f : 0f;
        group.alpha = Mathx.SmoothDamp(group.alpha, target, ref alphaVelocity, fadeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
        group.blocksRaycasts = button.interactable;

        pulseWeight = Mathx.MoveTowards(pulseWeight, button.pulse ? 1f : 0f, Time.unscaledDeltaTime / fadeTime);
        pulsePhase = Mathx.Repeat(pulsePhase + Time.unscaledDeltaTime * pulseRate, 1f);
        var scale = 1f + pulseAmount * pulseWeight * 0.5f * (1f - MathF.Cos(pulsePhase * 2f * MathF.PI));
        rect.transform.localScale = new Vector3(scale, scale, 1f);
    }
}
