using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quillmere.Tests.Board;

public class BoardProjectTests
{
    static readonly Assembly rules = typeof(Level).Assembly;

    // The solver steps boards on worker threads while the game plays, so a static
    // that one board writes would leak into another.
    [Fact]
    public void TheRulesKeepNoStaticStateThatCanBeWritten()
    {
        // The compiler's own caches of lambdas and method groups are filled once and never change.
        var writable = rules.GetTypes()
            .Where(type => !type.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(field => !field.IsInitOnly && !field.IsLiteral)
            .Select(field => $"{field.DeclaringType!.Name}.{field.Name}");
        Assert.Empty(writable);
    }

    [Fact]
    public void TheRulesReferenceOnlyTheDotNetLibrary()
    {
        var references = rules.GetReferencedAssemblies().Select(name => name.Name!);
        Assert.All(references, name => Assert.True(name.StartsWith("System", StringComparison.Ordinal), name));
    }
}
