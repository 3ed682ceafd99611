using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Effects of one template kept for re-use: an effect that has played waits here inactive,
/// so that clicking allocates nothing once a few have been made.
/// </summary>
public sealed class EffectPool(Template<ClickEffect> template)
{
    readonly Stack<ClickEffect> idle = new();

    /// <summary>Effects made so far, playing or waiting.</summary>
    public int created { get; private set; }

    public int idleCount => idle.Count;

    public ClickEffect Spawn(Vector3 position, Quaternion rotation, float yDepthOffset)
    {
        var effect = idle.Count > 0 ? idle.Pop() : create();
        effect.Play(position, rotation, yDepthOffset);
        return effect;
    }

    internal void Return(ClickEffect effect)
    {
        effect.gameObject.SetActive(false);
        idle.Push(effect);
    }

    ClickEffect create()
    {
        var effect = template.Instantiate();
        effect.pool = this;
        created++;
        return effect;
    }
}
