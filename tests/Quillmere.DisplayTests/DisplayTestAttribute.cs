using System.Reflection;
using Quillmere.Engine.Raylib;
using Xunit.Sdk;

namespace Quillmere.DisplayTests;

/// <summary>
/// Names each window test on stderr before it runs, so that a crash inside native code, which
/// takes the whole test host down, still shows which test it was.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class)]
public sealed class DisplayTestAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest)
    {
        Console.Error.WriteLine($"display test: {methodUnderTest.DeclaringType?.Name}.{methodUnderTest.Name}");
        Console.Error.Flush();
    }

    /// <summary>Skips the test, saying why, unless a display answers; opening a window without one crashes the process.</summary>
    public static void RequireDisplay()
    {
        if (DisplayCheck.Problem() is { } problem)
            throw new Xunit.SkipException($"No display ({problem}): the window test is skipped.");
    }
}
