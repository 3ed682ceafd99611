using System.Linq.Expressions;
using System.Reflection;

namespace Quillmere.Engine;

/// <summary>
/// Builds a compiled setter for a float or bool field or property, once, so that
/// animating it costs a delegate call and no reflection. A bool is true above 0.5.
/// </summary>
internal static class MemberSetter
{
    const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static Action<T, float> Compile<T>(string member)
    {
        var target = Expression.Parameter(typeof(T), "target");
        var value = Expression.Parameter(typeof(float), "value");
        MemberExpression access;
        var field = typeof(T).GetField(member, flags);
        var property = field == null ? typeof(T).GetProperty(member, flags) : null;
        if (field != null && !field.IsInitOnly)
            access = Expression.Field(target, field);
        else if (property != null && property.CanWrite && property.GetIndexParameters().Length == 0)
            access = Expression.Property(target, property);
        else
            throw new ArgumentException($"{typeof(T).Name} has no writable field or property '{member}'.", nameof(member));

        Expression converted;
        if (access.Type == typeof(float))
            converted = value;
        else if (access.Type == typeof(bool))
            converted = Expression.GreaterThan(value, Expression.Constant(0.5f));
        else
            throw new ArgumentException($"{typeof(T).Name}.{member} is a {access.Type.Name}; curves drive float and bool members only.", nameof(member));
        return Expression.Lambda<Action<T, float>>(Expression.Assign(access, converted), target, value).Compile();
    }
}
