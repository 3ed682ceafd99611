using Quillmere.Engine;

namespace Quillmere;

/// <summary>One credit screen: it eases in when shown and out when hidden.</summary>
public sealed class CreditScreen : Component
{
    public const float fadeTime = 0.6f;

    public CanvasGroup group = null!;
    public bool shown;

    float alphaVelocity;

    protected override void Awake()
    {
        group.alpha = 0f;
        group.blocksRaycasts = false;
    }

    protected override void Update() =>
        group.alpha = Mathx.SmoothDamp(group.alpha, shown ? 1f : 0f, ref alphaVelocity, fadeTime, float.PositiveInfinity, Time.deltaTime);
}
