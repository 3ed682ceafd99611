using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The level map's mist: while the map scrolls the view away from the board, the backdrop and its
/// clouds sink into the sky gradient that the board's lower columns already wear in the fog, so
/// those columns never stand out against the hills. It thickens with the distance scrolled, in
/// shares of the view's half-height, and eases out when the map closes; at rest it draws nothing.
/// </summary>
public sealed class MapMist : Component
{
    /// <summary>Scrolled this share of the view's half-height, the mist begins; at the second, it hides the backdrop.</summary>
    public const float startShare = 0.1f;
    public const float fullShare = 0.8f;
    public const float easeTime = 0.15f;

    static readonly int alphaId = Shader.PropertyToID("_Alpha");

    public MeshRenderer mist = null!;
    public float amount;
    float velocity;
    float writtenAmount = -1f;

    protected override void LateUpdate()
    {
        var target = targetAmount();
        // The scroll itself is smooth, and the mist must keep up with it; only the jump back to the board as the map closes eases.
        if (target >= amount)
        {
            amount = target;
            velocity = 0f;
        }
        else
        {
            amount = Mathx.SmoothDamp(amount, target, ref velocity, easeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
            if (amount - target < 0.001f)
                amount = target;
        }
        if (amount == writtenAmount)
            return;
        writtenAmount = amount;
        mist.sharedMaterial!.SetFloat(alphaId, amount);
        mist.enabled = amount > 0f;
    }

    static float targetAmount()
    {
        var camera = TarnwellCamera.Instance;
        if (LevelSelect.Instance is not { showing: true } || camera == null)
            return 0f;
        var halfHeight = camera.camera.orthographicSize;
        if (halfHeight <= 0f)
            return 0f;
        return Mathx.SmoothStep(0f, 1f, (MathF.Abs(camera.yOffset) / halfHeight - startShare) / (fullShare - startShare));
    }
}
