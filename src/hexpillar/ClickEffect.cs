using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A short-lived touch effect: runs its material's "_t" from 0 to 1 (or from 1 down to 0 when
/// <see cref="reverse"/>) over <see cref="animationTime"/> seconds, then goes back to its pool,
/// or is destroyed when it has none.
/// </summary>
public sealed class ClickEffect : Component
{
    static readonly int tId = Shader.PropertyToID("_t");
    static readonly int yDepthOffsetId = Shader.PropertyToID("_yDepthOffset");

    public MeshRenderer r = null!;
    public float animationTime = 0.25f;
    public bool reverse;
    public float t;
    public bool firstUpdate = true;
    public bool finalUpdate;

    /// <summary>Where the effect goes when it has played; null destroys it instead.</summary>
    public EffectPool? pool;

    /// <summary>
    /// Starts the effect over at a world pose. The depth offset lets it show over the top of a
    /// pillar that is pushed down but not yet lowered, as the marker's outline does.
    /// </summary>
    public void Play(Vector3 position, Quaternion rotation, float yDepthOffset)
    {
        transform.SetPositionAndRotation(position, rotation);
        t = 0f;
        firstUpdate = true;
        finalUpdate = false;
        var material = r.material;
        material.SetFloat(yDepthOffsetId, yDepthOffset);
        // A re-used effect must not show its last value for a frame.
        material.SetFloat(tId, reverse ? 1f : 0f);
        gameObject.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (reverse || !firstUpdate)
            t += Time.deltaTime;
        firstUpdate = false;
        if (t >= animationTime)
        {
            if (!reverse || finalUpdate)
            {
                finish();
                return;
            }
            t = animationTime;
            finalUpdate = true;
            r.material.SetFloat(tId, 0f);
            return;
        }
        r.material.SetFloat(tId, reverse ? 1f - t / animationTime : t / animationTime);
    }

    void finish()
    {
        if (pool != null)
            pool.Return(this);
        else
            GameObject.Destroy(gameObject);
    }
}
