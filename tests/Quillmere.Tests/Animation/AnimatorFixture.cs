using Quillmere.Engine;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.Animation;

/// <summary>An object with an <see cref="Animated"/> and an <see cref="Animator"/> in a fresh engine.</summary>
sealed class AnimatorFixture
{
    public readonly EngineFixture engine = new();
    public readonly GameObject gameObject;
    public readonly Animated animated;
    public readonly Animator animator;

    public AnimatorFixture(AnimatorController? controller = null)
    {
        gameObject = new GameObject("animated");
        animated = gameObject.AddComponent<Animated>();
        animator = gameObject.AddComponent<Animator>();
        animator.controller = controller;
    }

    public void Frames(int count, float seconds = 0.25f) => engine.Frames(count, seconds);

    public string state(int layer = 0)
    {
        var info = animator.GetCurrentAnimatorStateInfo(layer);
        return animator.controller!.Layers[layer].FindState(info.shortNameHash)!.name;
    }

    public float normalizedTime(int layer = 0) => animator.GetCurrentAnimatorStateInfo(layer).normalizedTime;

    /// <summary>A clip that drives <see cref="Animated.x"/> from one value to another over its length.</summary>
    public static AnimationClip Ramp(string name, float length, float from, float to) =>
        new AnimationClip(name, length).SetCurve<Animated>("", nameof(Animated.x), AnimationCurve.Linear(new(0, from), new(length, to)));

    /// <summary>A clip that holds <see cref="Animated.x"/> at a value.</summary>
    public static AnimationClip Hold(string name, float value, float length = 1f) =>
        new AnimationClip(name, length).SetCurve<Animated>("", nameof(Animated.x), AnimationCurve.Constant(value));

    /// <summary>One layer of states that hold x at 1, 2, 3 … in the order named.</summary>
    public static (AnimatorController controller, AnimatorControllerLayer layer) Holding(params string[] states)
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base");
        for (var i = 0; i < states.Length; i++)
            layer.AddState(states[i], Hold(states[i], i + 1));
        return (controller, layer);
    }
}
