namespace Quillmere.Engine;

/// <summary>
/// Advances the scene's enabled animators once a frame, after the routines and
/// before LateUpdate, in the order they were enabled.
/// </summary>
public sealed class AnimatorSystem
{
    readonly List<Animator?> animators = new();
    bool advancing;
    bool hasGaps;

    public int count => animators.Count;

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator)
    {
        var index = animators.IndexOf(animator);
        if (index < 0)
            return;
        // An animator disabled by an event during the pass leaves a gap, closed after the pass.
        if (advancing)
        {
            animators[index] = null;
            hasGaps = true;
        }
        else
            animators.RemoveAt(index);
    }

    public void Advance()
    {
        advancing = true;
        try
        {
            // Animators enabled during the pass advance from the next frame on.
            var total = animators.Count;
            for (var i = 0; i < total; i++)
            {
                var animator = animators[i];
                animator?.Update(animator.updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
            }
        }
        finally
        {
            advancing = false;
            if (hasGaps)
            {
                animators.RemoveAll(static a => a == null);
                hasGaps = false;
            }
        }
    }
}
