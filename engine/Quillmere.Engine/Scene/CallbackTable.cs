using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmere.Engine;

/// <summary>Which callbacks a component type overrides, found once per type.</summary>
internal static class CallbackTable
{
    static readonly ConcurrentDictionary<Type, bool[]> overrides = new();

    public static bool Overrides(Type type, Callback callback) => overrides.GetOrAdd(type, find)[(int)callback];

    static bool[] find(Type type)
    {
        var result = new bool[(int)Callback.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var method = type.GetMethod(((Callback)i).ToString(), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            result[i] = method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
        }
        return result;
    }
}
