using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmere.Engine;

/// <summary>Which callbacks a component type overrides, found once per type.</summary>
internal static class CallbackTable
{
    const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    static readonly ConcurrentDictionary<Type, bool[]> overrides = new();

    /// <summary>Whether the type overrides each callback, by <see cref="Callback"/> index.</summary>
    public static bool[] For(Type type) => overrides.GetOrAdd(type, find);

    static bool[] find(Type type)
    {
        var result = new bool[(int)Callback.Count];
        for (var i = 0; i < result.Length; i++)
        {
            // Matched by signature too, so that an overload of a callback's name (Animator.Update(float)) is no ambiguity.
            var name = ((Callback)i).ToString();
            var signature = typeof(Component).GetMethod(name, flags)!.GetParameters().Select(static p => p.ParameterType).ToArray();
            var method = type.GetMethod(name, flags, signature);
            result[i] = method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
        }
        return result;
    }
}
