using System.Reflection;
using Quillmere.Engine;
using Xunit.Sdk;

namespace Quillmere.Tests.Engine;

/// <summary>
/// Destroys the scene a test leaves current, as a quitting game would, and gives the display its
/// usual size back. Its objects' singletons (the environment, the camera, the level manager) and
/// a window shape set for one test would otherwise outlive the test and steer whichever test the
/// runner happens to order next.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
sealed class LeavesNoStateBehindAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest)
    {
        Scene.Current?.DestroyAll();
        Scene.Current = null;
        Screen.display = new VirtualDisplay(GameOptions.defaultWidth, GameOptions.defaultHeight);
    }
}
