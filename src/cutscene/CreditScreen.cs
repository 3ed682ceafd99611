using Quillmere.Engine;

namespace Quillmere;

/// <summary>One credit screen: it eases in when shown and out when hidden.</summary>
public sealed class CreditScreen : Component
{
    public const float fadeTime = 0.25f;
    /// <summary>Seconds a shown screen waits, so that the one before has faded and no two texts overlap.</summary>
    public const float screenFadeInDelay = 0.7f;

    public CanvasGroup group = null!;
    public bool shown;
    /// <summary>The wait before it fades in: none for a line that follows no screen, as the answer to a key.</summary>
    public float fadeInDelay = screenFadeInDelay;

    float shownFor;
    float alphaVelocity;

    protected override void Awake()
    {
        group.alpha = 0f;
        group.blocksRaycasts = false;
    }

    protected override void Update()
    {
        shownFor = shown ? shownFor + Time.deltaTime : 0f;
        var target = shownFor > fadeInDelay ? 1f : 0f;
        group.alpha = Mathx.SmoothDamp(group.alpha, target, ref alphaVelocity, fadeTime, float.PositiveInfinity, Time.deltaTime);
    }
}
