using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A short-lived touch effect that runs its material's "_t" from 0 to 1 (or back, in reverse)
/// over <see cref="animationTime"/> seconds and then removes itself.
/// </summary>
public sealed class ClickEffect : Component
{
    static readonly int tId = Shader.PropertyToID("_t");

    public MeshRenderer r = null!;
    public float animationTime = 0.25f;
    public bool reverse;
    public float t;
    public bool firstUpdate = true;
    public bool finalUpdate;

    protected override void LateUpdate()
    {
        if (!(firstUpdate && !reverse))
            t += Time.deltaTime;
        firstUpdate = false;
        if (t >= animationTime)
        {
            if (!reverse || finalUpdate)
            {
                GameObject.Destroy(gameObject);
                return;
            }
            t = animationTime;
            finalUpdate = true;
            r.material.SetFloat(tId, 0f);
            return;
        }
        r.material.SetFloat(tId, reverse ? 1f - t / animationTime : t / animationTime);
    }
}
